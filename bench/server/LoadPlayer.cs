using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using System.Threading.Channels;
using Marivolt.Protocol;

namespace Marivolt.Bench;

/// <summary>
/// A player's connection, spoken straight onto the socket: twenty thousand whole clients in one process would measure mostly
/// themselves.
/// </summary>
internal sealed class LoadPlayer : IDisposable
{
    private const char Separator = '\u001e';

    /// <summary>
    /// As often as the game pings when it has nothing else to send: a server may close a connection that has gone quiet.
    /// </summary>
    private static readonly TimeSpan _KeepAlive = TimeSpan.FromSeconds(10);

    private readonly ClientWebSocket _Socket = new();
    private readonly Channel<string> _Outgoing = Channel.CreateUnbounded<string>(new() { AllowSynchronousContinuations = true });
    private readonly PeriodicTimer _KeepAliveTimer = new(_KeepAlive);
    private TaskCompletionSource? _Listening;
    private long _LastWrite;
    private long _LastSent = Environment.TickCount64;
    private volatile bool _IsDisposed;
    private volatile bool _IsClosed;

    /// <summary>True when the server ended the connection, to make room for another or otherwise, before the player was done.</summary>
    public bool IsClosed => _IsClosed;

    /// <summary>Takes the listener's id and the text of its node.</summary>
    public Action<int, string> Changed { get; set; } = (_, _) => { };

    /// <summary>Takes whether a request was answered without an error.</summary>
    public Action<bool> Answered { get; set; } = _ => { };

    public static async Task<LoadPlayer> Connect(HttpClient http, string token)
    {
        var player = new LoadPlayer();
        var address = new UriBuilder(http.BaseAddress!) { Scheme = "ws", Path = Routes.Realtime, Query = "session=load" };
        player._Socket.Options.SetRequestHeader("Authorization", $"{Routes.TokenScheme} {token}");
        player._Socket.Options.KeepAliveInterval = TimeSpan.Zero;
        await player._Socket.ConnectAsync(address.Uri, http, CancellationToken.None);

        player._Outgoing.Writer.TryWrite($$"""{"protocol":"json","version":1}{{Separator}}""");
        _ = player.SendAll();
        _ = player.ReceiveAll();
        _ = player.KeepAlive();
        return player;
    }

    /// <summary>Completes with the first notification.</summary>
    public Task Listen(int id, string path)
    {
        var listening = _Listening = new(TaskCreationOptions.RunContinuationsAsynchronously);
        Invoke(Realtime.Listen, $"{id},\"{path}\",{Realtime.NoRevision}");
        return listening.Task.WaitAsync(TimeSpan.FromSeconds(30));
    }

    /// <summary>Sets a node to a text that needs no escaping, or removes it.</summary>
    public void Write(string path, string? text) => WriteJson(path, text is null ? "null" : $"\"\\\"{text}\\\"\"");

    /// <summary>Sets a node to a value given as the JSON string that carries its JSON.</summary>
    public void WriteJson(string path, string quotedJson)
    {
        lock (_Outgoing)
            Invoke(Realtime.Write, $"{++_LastWrite},\"{path}\",{quotedJson}");
    }

    public void Dispose()
    {
        _IsDisposed = true;
        _Outgoing.Writer.Complete();
        _KeepAliveTimer.Dispose();
        _Socket.Dispose();
    }

    private void Invoke(string method, string arguments) => _Outgoing.Writer.TryWrite(
        $$"""{"type":1,"invocationId":"1","target":"{{method}}","arguments":[{{arguments}}]}{{Separator}}""");

    private async Task SendAll()
    {
        await foreach (var message in _Outgoing.Reader.ReadAllAsync())
        {
            await _Socket.SendAsync(Encoding.UTF8.GetBytes(message).AsMemory(), WebSocketMessageType.Text, true, default);
            _LastSent = Environment.TickCount64;
        }
    }

    private async Task KeepAlive()
    {
        while (await _KeepAliveTimer.WaitForNextTickAsync())
        {
            if (Environment.TickCount64 - _LastSent >= _KeepAlive.TotalMilliseconds)
                _Outgoing.Writer.TryWrite($$"""{"type":6}{{Separator}}""");
        }
    }

    private async Task ReceiveAll()
    {
        var (buffer, filled) = (new byte[1024], 0);
        try
        {
            while (await _Socket.ReceiveAsync(buffer.AsMemory(filled), default) is { Count: > 0 } received)
            {
                filled += received.Count;
                while (Array.IndexOf(buffer, (byte)Separator, 0, filled) is >= 0 and var end)
                {
                    Handle(buffer.AsSpan(0, end));
                    filled -= end + 1;
                    Array.Copy(buffer, end + 1, buffer, 0, filled);
                }
            }
        }
        catch (Exception error) when (error is WebSocketException or ObjectDisposedException or OperationCanceledException)
        {
        }

        _IsClosed = !_IsDisposed;
    }

    /// <summary>Only notifications have arguments. A refused shot needs no look: it shows up as lost.</summary>
    private void Handle(ReadOnlySpan<byte> message)
    {
        if (message.IndexOf("\"arguments\":["u8) is not (>= 0 and var start))
        {
            if (message.StartsWith("{\"type\":3,"u8))
                Answered(message.IndexOf("\"error\":\""u8) < 0);
            return;
        }

        var reader = new Utf8JsonReader(message[(start + "\"arguments\":".Length)..]);
        _ = reader.Read() && reader.Read();
        var listener = reader.GetInt32();
        _ = reader.Read() && reader.Read();
        Changed(listener, reader.GetString()!.Trim('"'));
        _Listening?.TrySetResult();
    }
}
