using System.Net.WebSockets;
using System.Text;
using Marivolt.Protocol;
using Marivolt.Testing;

namespace Marivolt.Bench;

/// <summary>
/// Realtime connections that cost the server what they can, each kind from addresses of its own, and each opened again whenever
/// the server closes or refuses it: many accounts that ask without pause, connections that fall silent after one request,
/// upgrades of one account that never send their handshake, and a crowd of a few addresses that tries to hold every place.
/// </summary>
internal sealed class HostileRealtime
{
    private const char Separator = '\u001e';

    // With as many connections each as the server lets one account hold, the flood is 1,600 connections. The mute upgrades
    // are all of one account, so that they displace one another. A flooding message holds a batch of requests.
    private const int FloodAccounts = 400, SilentAccounts = 64, PerAccount = 4, MuteLoops = 16, BatchSize = 32;
    private const long MaxBatches = 10_000_000;

    // As many places as the crowd's addresses may hold between them on a server with 20,000 open files, each at its share.
    private const int CrowdAddresses = 16, CrowdAccounts = 16 * 1_225 / PerAccount;

    /// <summary>
    /// The hostile's own sockets besides the crowd's: the idle connections, the silent crowd and the trickles, the flood and
    /// the rest, with room to spare. The crowd takes no more than the open files that they leave.
    /// </summary>
    private const int OtherFiles = 6_000;

    private const string SilentAddress = "127.0.2.5";
    private const string MuteAddress = "127.0.2.6";

    private static readonly string[] _FloodAddresses = [.. Enumerable.Range(1, 4).Select(host => $"127.0.2.{host}")];

    private static readonly string[] _CrowdAddresses = [.. Enumerable.Range(1, CrowdAddresses).Select(host => $"127.0.5.{host}")];

    /// <summary>As often as the game pings when it has nothing else to send, which keeps a connection open.</summary>
    private static readonly TimeSpan _KeepAlive = TimeSpan.FromSeconds(10);

    /// <summary>As long as a full server asks a refused client to wait.</summary>
    private static readonly TimeSpan _RetryAfter = TimeSpan.FromSeconds(5);

    private static readonly TimeSpan _MutePause = TimeSpan.FromMilliseconds(100);
    private static readonly TimeSpan _UpgradeTime = TimeSpan.FromSeconds(30);

    private readonly Uri _Server;
    private readonly string[] _Flooders;
    private readonly string[] _Silent;
    private readonly string _Mute;
    private readonly string[] _Crowd;
    private readonly Dictionary<string, HttpClient> _From;
    private readonly Counter _Flooding = new(), _Quiet = new(), _Muted = new(), _Crowding = new();
    private long _Answers;
    private long _QuietClosed;
    private long _CrowdClosed;

    private HostileRealtime(Uri server, string[] tokens, string[] crowd)
    {
        _Server = server;
        (_Flooders, _Silent, _Mute, _Crowd) = (tokens[..FloodAccounts], tokens[FloodAccounts..^1], tokens[^1], crowd);
        _From = _FloodAddresses.Append(SilentAddress).Append(MuteAddress).Concat(_CrowdAddresses)
            .ToDictionary(address => address, address => BoundHttp.From(address, server, _UpgradeTime));
    }

    /// <summary>
    /// The accounts of every attack. The crowd's are many, and are made while the lobby fills, so that they cost the siege no
    /// time of its own.
    /// </summary>
    public static async Task<HostileRealtime> SignUp(HttpClient http, CancellationToken ending)
    {
        var tokens = new string[FloodAccounts + SilentAccounts + 1];
        var crowd = new string[Math.Clamp((ServerBenchmark.OpenFileLimit() - OtherFiles) / PerAccount, 0, CrowdAccounts)];
        var options = new ParallelOptions { MaxDegreeOfParallelism = 16, CancellationToken = ending };
        await Parallel.ForAsync(0, tokens.Length, options,
            async (number, _) => tokens[number] = (await SignUps.Account(http, $"realtime{number}@siege.example")).IdToken);
        await Parallel.ForAsync(0, crowd.Length, options,
            async (number, _) => crowd[number] = (await SignUps.Account(http, $"holder{number}@siege.example")).IdToken);
        return new HostileRealtime(http.BaseAddress!, tokens, crowd);
    }

    /// <summary>Until the siege ends.</summary>
    public async Task Besiege(CancellationToken ending)
    {
        var flooding = _Flooders.SelectMany((token, number) => Enumerable.Range(0, PerAccount)
            .Select(session => Again(_Flooding, _FloodAddresses[number % _FloodAddresses.Length], token, $"flood{session}", ending,
                socket => Flood(socket, ending))));
        var quiet = _Silent.SelectMany(token => Enumerable.Range(0, PerAccount)
            .Select(session => Again(_Quiet, SilentAddress, token, $"quiet{session}", ending, socket => FallSilent(socket, ending))));
        var mute = Enumerable.Range(0, MuteLoops)
            .Select(loop => Again(_Muted, MuteAddress, _Mute, $"mute{loop}", ending, socket => Mute(socket, ending)));
        var crowd = _Crowd.SelectMany((token, number) => Enumerable.Range(0, PerAccount)
            .Select(session => Again(_Crowding, _CrowdAddresses[number % CrowdAddresses], token, $"crowd{session}", ending,
                socket => Hold(socket, ending))));
        await Task.WhenAll([.. flooding, .. quiet, .. mute, .. crowd]);
    }

    public void Print(double seconds)
    {
        Benchmark.Print("siege.flood_connections_held", _Flooding.MostHeld);
        Benchmark.Print("siege.flood_upgrades_refused", _Flooding.Refused);
        Benchmark.Print("siege.flood_answers_per_s", Interlocked.Read(ref _Answers) / seconds);
        Benchmark.Print("siege.silent_after_request_opened", _Quiet.Opened);
        Benchmark.Print("siege.silent_after_request_closed", Interlocked.Read(ref _QuietClosed));
        Benchmark.Print("siege.mute_upgrades_opened", _Muted.Opened);
        Benchmark.Print("siege.mute_upgrades_held", _Muted.MostHeld);
        Benchmark.Print("siege.crowd_accounts", _Crowd.Length);
        Benchmark.Print("siege.crowd_held", _Crowding.MostHeld);
        Benchmark.Print("siege.crowd_opened", _Crowding.Opened);
        Benchmark.Print("siege.crowd_refused", _Crowding.Refused);
        Benchmark.Print("siege.crowd_closed", Interlocked.Read(ref _CrowdClosed));
    }

    /// <summary>Holds its place with the game's own pings, and nothing else, for as long as the server keeps it.</summary>
    private async Task Hold(ClientWebSocket socket, CancellationToken ending)
    {
        await Handshake(socket, ending);
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(ending);
        var pinging = KeepPinging(socket, stop.Token);
        await Receive(socket, _ => { }, ending);
        await stop.CancelAsync();
        await pinging;
        if (!ending.IsCancellationRequested)
            Interlocked.Increment(ref _CrowdClosed);
    }

    private static async Task KeepPinging(ClientWebSocket socket, CancellationToken stop)
    {
        using var timer = new PeriodicTimer(_KeepAlive);
        try
        {
            while (await timer.WaitForNextTickAsync(stop))
                await Send(socket, """{"type":6}""", stop);
        }
        catch (Exception error) when (error is OperationCanceledException or WebSocketException or IOException)
        {
        }
    }

    /// <summary>Sends requests without pause, many to a message, and reads the answers, until the server closes it.</summary>
    private async Task Flood(ClientWebSocket socket, CancellationToken ending)
    {
        await Handshake(socket, ending);
        var receiving = Receive(socket, answered => Interlocked.Add(ref _Answers, answered), ending);
        var batch = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat(
            $$"""{"type":1,"invocationId":"1","target":"{{Realtime.Read}}","arguments":["Lobby/none"]}{{Separator}}""", BatchSize)));
        for (var sent = 0L; sent < MaxBatches && !receiving.IsCompleted; sent++)
            await socket.SendAsync(batch, WebSocketMessageType.Text, true, ending);
        await receiving;
    }

    /// <summary>One request, and then nothing, for as long as the server keeps it.</summary>
    private async Task FallSilent(ClientWebSocket socket, CancellationToken ending)
    {
        await Handshake(socket, ending);
        await Send(socket, $$"""{"type":1,"invocationId":"1","target":"{{Realtime.Read}}","arguments":["Lobby/none"]}""", ending);
        await Receive(socket, _ => { }, ending);
        if (!ending.IsCancellationRequested)
            Interlocked.Increment(ref _QuietClosed);
    }

    /// <summary>Upgrades and never says a word; the next one is opened a moment after the server has let go of it.</summary>
    private static async Task Mute(ClientWebSocket socket, CancellationToken ending)
    {
        await Receive(socket, _ => { }, ending);
        await Task.Delay(_MutePause, ending);
    }

    /// <summary>Opens a connection and does the attack on it, again and again until the siege ends.</summary>
    private async Task Again(
        Counter counter, string from, string token, string session, CancellationToken ending, Func<ClientWebSocket, Task> attack)
    {
        while (!ending.IsCancellationRequested)
        {
            using var socket = new ClientWebSocket();
            socket.Options.SetRequestHeader("Authorization", $"{Routes.TokenScheme} {token}");
            socket.Options.KeepAliveInterval = TimeSpan.Zero;
            var address = new UriBuilder(_Server) { Scheme = "ws", Path = Routes.Realtime, Query = $"{Realtime.SessionKey}={session}" };
            try
            {
                await socket.ConnectAsync(address.Uri, _From[from], ending);
            }
            catch (Exception error) when (error is WebSocketException or HttpRequestException or OperationCanceledException)
            {
                counter.Refuse();
                await Task.Delay(_RetryAfter, ending).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
                continue;
            }

            counter.Open();
            try
            {
                await attack(socket);
            }
            catch (Exception error) when (error is WebSocketException or IOException or OperationCanceledException)
            {
            }
            finally
            {
                counter.Close();
            }
        }
    }

    private static Task Handshake(ClientWebSocket socket, CancellationToken ending) =>
        Send(socket, """{"protocol":"json","version":1}""", ending);

    private static Task Send(ClientWebSocket socket, string message, CancellationToken ending) =>
        socket.SendAsync(Encoding.UTF8.GetBytes(message + Separator), WebSocketMessageType.Text, true, ending);

    /// <summary>Until the server closes the connection, telling how many answers came with each read.</summary>
    private static async Task Receive(ClientWebSocket socket, Action<int> answered, CancellationToken ending)
    {
        var buffer = new byte[16 * 1024];
        try
        {
            while (await socket.ReceiveAsync(buffer, ending) is { MessageType: not WebSocketMessageType.Close } received)
                answered(buffer.AsSpan(0, received.Count).Count((byte)Separator));
        }
        catch (WebSocketException)
        {
        }
    }

    /// <summary>The connections of one kind: how many were opened, refused, and held at most at once.</summary>
    private sealed class Counter
    {
        private long _Opened, _Refused;
        private int _Held, _MostHeld;

        public long Opened => Interlocked.Read(ref _Opened);
        public long Refused => Interlocked.Read(ref _Refused);
        public int MostHeld => Volatile.Read(ref _MostHeld);

        public void Refuse() => Interlocked.Increment(ref _Refused);

        public void Open()
        {
            Interlocked.Increment(ref _Opened);
            IdleConnections.InterlockedMax(ref _MostHeld, Interlocked.Increment(ref _Held));
        }

        public void Close() => Interlocked.Decrement(ref _Held);
    }
}
