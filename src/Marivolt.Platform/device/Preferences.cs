using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Marivolt.Engine;
using Marivolt.Protocol;

namespace Marivolt.Platform;

/// <summary>Small texts that the services and the game share, kept in preferences.json. A damaged file counts as empty.</summary>
public sealed class Preferences
{
    private readonly string _Path = Path.Combine(Run.DataFolder, "preferences.json");
    private readonly JsonObject _Values = [];

    public Preferences()
    {
        try
        {
            if (File.Exists(_Path) && JsonNode.Parse(File.ReadAllText(_Path)) is JsonObject stored)
            {
                // A name that is given twice shows only once the object is first used, and that must be here.
                _ = stored.Count;
                _Values = stored;
            }
        }
        catch (Exception error) when (error is JsonException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{_Path} cannot be read: {error.Message}");
        }
    }

    public string? this[string key] => _Values[key]?.ToString();

    /// <summary>Stores all the pairs in one write.</summary>
    public void Set(params ReadOnlySpan<(string Key, string Value)> pairs)
    {
        foreach (var (key, value) in pairs)
            _Values[key] = value;
        Save();
    }

    public void Remove(string key)
    {
        if (_Values.Remove(key))
            Save();
    }

    private void Save()
    {
        try
        {
            PrivateFile.Write(_Path, Encoding.UTF8.GetBytes(_Values.ToString()));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{_Path} cannot be written: {error.Message}");
        }
    }
}
