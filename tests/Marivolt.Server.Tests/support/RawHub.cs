using System.Net.WebSockets;
using System.Text;

namespace Marivolt.Server.Tests;

/// <summary>A realtime connection that speaks SignalR's JSON protocol by hand, so that it can say what no client would.</summary>
public sealed class RawHub : IAsyncDisposable
{
    public const string Ping = """{"type":6}""";

    private const char Separator = '\u001e';

    private readonly ClientWebSocket _Socket = new() { Options = { CollectHttpResponseDetails = true } };
    private readonly Queue<string> _Received = [];
    private readonly StringBuilder _Partial = new();
    private readonly Decoder _Utf8 = Encoding.UTF8.GetDecoder();
    private readonly byte[] _Buffer = new byte[64 * 1024];

    private RawHub()
    {
    }

    /// <summary>True once the server has ended the connection, or refused it.</summary>
    public bool IsClosed { get; private set; }

    /// <summary>The status of the answer to the upgrade: 101 when the server took it.</summary>
    public int Status => (int)_Socket.HttpStatusCode;

    /// <summary>Connects and completes the handshake.</summary>
    public static async Task<RawHub> Open(Uri server, string token, string session = "raw", string? from = null)
    {
        var hub = await Upgrade(server, token, session, from);
        Assert.Equal(101, hub.Status);
        await hub.Handshake();
        return hub;
    }

    public async Task Handshake()
    {
        await Send("""{"protocol":"json","version":1}""");
        Assert.Equal("{}", await Next());
    }

    /// <summary>Asks for the upgrade and stops there, whether the server took it or not.</summary>
    /// <param name="from">The loopback address that the connection comes from, which the server sees as the caller's.</param>
    public static async Task<RawHub> Upgrade(Uri server, string token, string session = "raw", string? from = null)
    {
        var hub = new RawHub();
        hub._Socket.Options.SetRequestHeader("Authorization", $"{Routes.TokenScheme} {token}");
        var address = new UriBuilder(server.At($"{Routes.Realtime}?{Realtime.SessionKey}={session}")) { Scheme = "ws" }.Uri;
        using var patience = new CancellationTokenSource(Player.Patience);
        using var invoker = from is null
            ? new HttpClient(new SocketsHttpHandler { UseProxy = false })
            : BoundHttp.From(from, server, Player.Patience);
        try
        {
            await hub._Socket.ConnectAsync(address, invoker, patience.Token);
        }
        catch (WebSocketException)
        {
            hub.IsClosed = true;
        }

        return hub;
    }

    public Task Send(string message) => _Socket.SendAsync(
        Encoding.UTF8.GetBytes(message + Separator), WebSocketMessageType.Text, endOfMessage: true, CancellationToken.None);

    public Task Invoke(string id, string target, params object?[] arguments) =>
        Send(WireJson.Write(new { type = 1, invocationId = id, target, arguments }));

    /// <summary>
    /// The next message other than the server's pings, or null once the connection has ended. Fails when neither comes in time.
    /// </summary>
    public async Task<string?> Next(TimeSpan? patience = null)
    {
        using var waiting = new CancellationTokenSource(patience ?? Player.Patience);
        while (true)
        {
            while (_Received.TryDequeue(out var message))
            {
                if (message != Ping)
                    return message;
            }

            if (IsClosed)
                return null;
            await Receive(waiting.Token);
        }
    }

    /// <summary>Every message other than pings until the server ends the connection.</summary>
    public async Task<List<string>> UntilClosed(TimeSpan? patience = null)
    {
        var messages = new List<string>();
        while (await Next(patience) is { } message)
            messages.Add(message);
        return messages;
    }

    public async ValueTask DisposeAsync()
    {
        if (_Socket.State == WebSocketState.Open)
        {
            using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(5));
            await _Socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, patience.Token)
                .ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        }

        _Socket.Dispose();
    }

    private async Task Receive(CancellationToken patience)
    {
        try
        {
            var result = await _Socket.ReceiveAsync(_Buffer, patience);
            if (result.MessageType == WebSocketMessageType.Close)
            {
                IsClosed = true;
                return;
            }

            var chars = new char[_Utf8.GetCharCount(_Buffer, 0, result.Count)];
            _Partial.Append(chars, 0, _Utf8.GetChars(_Buffer, 0, result.Count, chars, 0));
        }
        catch (WebSocketException)
        {
            IsClosed = true;
            return;
        }
        catch (OperationCanceledException)
        {
            throw new TimeoutException("The server has neither sent a message nor closed the connection in time.");
        }

        var text = _Partial.ToString();
        var end = text.LastIndexOf(Separator);
        if (end < 0)
            return;
        foreach (var message in text[..end].Split(Separator))
            _Received.Enqueue(message);
        _Partial.Remove(0, end + 1);
    }
}
