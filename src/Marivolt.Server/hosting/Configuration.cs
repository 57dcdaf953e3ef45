using System.Text.Json;

namespace Marivolt.Server;

/// <summary>The operator's two files in the data folder. An edit counts from the next request on.</summary>
internal sealed class Configuration(GameServerOptions options)
{
    private const int DefaultStartingGems = 500;

    private readonly WatchedFile<ServerSettings> _Settings = new(options, "settings.json");
    private readonly WatchedFile<Dictionary<string, JsonElement>> _Remote = new(options, "remote-config.json");

    public ServerSettings Settings => options.Settings ?? _Settings.Read();

    /// <summary>The game takes every value as text, so a number or an object in the file is handed on as its JSON.</summary>
    public Dictionary<string, string> RemoteValues => _Remote.Read().ToDictionary(
        entry => entry.Key,
        entry => entry.Value.ValueKind == JsonValueKind.String ? entry.Value.GetString()! : entry.Value.GetRawText());

    public int StartingGems =>
        int.TryParse(RemoteValues.GetValueOrDefault("StartingGems"), out var gems) && gems >= 0 ? gems : DefaultStartingGems;

    /// <summary>A missing file means the defaults. A broken one is logged, and the last good content stays.</summary>
    private sealed class WatchedFile<T>(GameServerOptions options, string name) where T : class, new()
    {
        private readonly Lock _Gate = new();
        private (DateTime, long) _Stamp;
        private T _Content = new();

        public T Read()
        {
            var file = new FileInfo(Path.Combine(options.DataFolder, name));
            var stamp = file.Exists ? (file.LastWriteTimeUtc, file.Length) : default;
            lock (_Gate)
            {
                if (stamp != _Stamp)
                    (_Stamp, _Content) = (stamp, file.Exists ? Parse(file) ?? _Content : new T());
                return _Content;
            }
        }

        private T? Parse(FileInfo file)
        {
            try
            {
                return JsonSerializer.Deserialize<T>(File.ReadAllText(file.FullName), WireJson.Options);
            }
            catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
            {
                options.Log($"{name} is ignored: {error.Message}");
                return null;
            }
        }
    }
}
