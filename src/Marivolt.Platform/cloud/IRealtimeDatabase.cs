using System.Text.Json;
using Marivolt.Protocol;

namespace Marivolt.Platform;

/// <summary>
/// The server's tree of JSON values, as far as the signed-in user may see it. Operations take effect in the order of their
/// calls. Nothing is kept on the device between runs.
/// </summary>
public interface IRealtimeDatabase
{
    /// <summary>The connection is opened by the first operation, and from then on reopened whenever it breaks.</summary>
    bool IsConnected { get; }

    event Action<bool> ConnectionChanged;

    /// <summary>
    /// Sets a node to raw JSON, or removes it for null. Waits out any loss of the connection and takes effect exactly once:
    /// success means stored, and a refusal means that nothing changed.
    /// </summary>
    Task Write(string path, string? json);

    /// <summary>Reads a node once. Unlike a write, fails when the server stays out of reach for 15 seconds.</summary>
    Task<DataSnapshot> Read(string path);

    /// <summary>
    /// Reports the node's current value and then each change; after a lost connection, its value if it changed meanwhile. After
    /// an error nothing more is reported. Once the result is disposed, neither callback is called again.
    /// </summary>
    IDisposable Listen(string path, Action<DataSnapshot> onValue, Action<CloudException> onError);
}

/// <summary>The value of a node. <see cref="RawJson"/> is null when the node does not exist.</summary>
public sealed record DataSnapshot(string? RawJson)
{
    /// <summary>The value when it is a JSON string, otherwise null.</summary>
    public string? Text => RawJson is ['"', ..] ? JsonSerializer.Deserialize<string>(RawJson) : null;
}

/// <summary>A place in the realtime database; without a path, its root.</summary>
public sealed record DatabaseReference(IRealtimeDatabase Database, string Path = "")
{
    public DatabaseReference Child(string key) => this with { Path = Path.Length == 0 ? key : $"{Path}/{key}" };

    /// <summary>A child under a newly generated key.</summary>
    public DatabaseReference Push() => Child(Guid.CreateVersion7().ToString("N"));

    public Task SetValue(string text) => Database.Write(Path, WireJson.Write(text));

    public Task SetRawJson(string json) => Database.Write(Path, json);

    public Task Remove() => Database.Write(Path, null);

    public Task<DataSnapshot> GetValue() => Database.Read(Path);

    /// <inheritdoc cref="IRealtimeDatabase.Listen"/>
    public IDisposable Listen(Action<DataSnapshot> onValue, Action<CloudException> onError) =>
        Database.Listen(Path, onValue, onError);
}
