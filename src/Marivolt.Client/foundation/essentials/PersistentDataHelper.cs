using System.Text;
using Marivolt.Protocol;

namespace Kestrakit.Essentials;

/// <summary>
/// The base of every save file. The file holds the object's JSON as Base64, lightly scrambled: enough to put off a casual
/// editor, and no protection for secrets.
/// </summary>
public abstract class PersistentDataHelper<T>
    where T : PersistentDataHelper<T>, new()
{
    private const string Extension = "dat";

    private bool _Unreadable;

    public string FilePath { get; private set; } = "";

    // Changing these makes every existing save file unreadable.
    private static ReadOnlySpan<byte> Cycle => [83, 141, 29, 202, 117, 64, 171];

    /// <summary>The stored object, or a fresh one when the file is missing or cannot be read.</summary>
    public static T Load(string name) => Load("", name);

    public static T Load(string folder, string name)
    {
        var path = PathOf(folder, name);
        var exists = File.Exists(path);
        var stored = exists ? TryRead(path) : null;
        var data = stored ?? new T();
        data._Unreadable = exists && stored is null;
        data.SetFilePath(folder, name);
        return data;
    }

    public static byte[]? Encode(byte[]? bytes) => Shift(bytes, 1);

    public static byte[]? Decode(byte[]? bytes) => Shift(bytes, -1);

    public void SetFilePath(string folder, string name)
    {
        Directory.CreateDirectory(Path.Combine(Run.DataFolder, folder));
        SetFilePath(PathOf(folder, name));
    }

    public void SetFilePath(string path) => FilePath = path;

    /// <summary>
    /// Replaces the file in one step. A file that could not be read is first copied aside, in case it can be rescued.
    /// </summary>
    public virtual void Save(bool debugMode = false)
    {
        var json = Json.Write(this);
        try
        {
            if (debugMode)
                File.WriteAllText(FilePath + ".txt", json);
            if (_Unreadable && File.Exists(FilePath))
                File.Copy(FilePath, Enumerable.Range(1, int.MaxValue)
                    .Select(n => $"{FilePath}.unreadable-{n}")
                    .First(path => !File.Exists(path)));
            _Unreadable = false;
            PrivateFile.Write(FilePath, Encode(Encoding.ASCII.GetBytes(Convert.ToBase64String(Encoding.UTF8.GetBytes(json)))));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            CDebug.LogError($"File saving failed: {error.Message}");
        }
    }

    public void Clear()
    {
        try
        {
            File.Delete(FilePath);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            CDebug.LogError($"Unable to delete persistent data file with path: {FilePath}\r\nReason: {error.Message}");
        }
    }

    private static string PathOf(string folder, string name) => Path.Combine(Run.DataFolder, folder, $"{name}.{Extension}");

    private static T? TryRead(string path)
    {
        try
        {
            var base64 = Encoding.UTF8.GetString(Decode(File.ReadAllBytes(path))!);
            return Json.Read<T>(Encoding.UTF8.GetString(Convert.FromBase64String(base64)));
        }
        catch (Exception error)
            when (error is IOException or UnauthorizedAccessException or FormatException or System.Text.Json.JsonException)
        {
            return null;
        }
    }

    private static byte[]? Shift(byte[]? bytes, int direction)
    {
        for (var i = 0; i < bytes?.Length; i++)
            bytes[i] = (byte)(bytes[i] + (direction * Cycle[i % Cycle.Length]));
        return bytes;
    }
}
