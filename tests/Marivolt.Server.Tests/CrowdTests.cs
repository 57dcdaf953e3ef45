using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Marivolt.Platform;

namespace Marivolt.Server.Tests;

public sealed class CrowdTests : ServerTest
{
    private const int OpenFiles = 800;
    private const int Silent = 1_000;
    private const int Games = 200;
    private const int Burst = 400;
    private const int Households = 20;

    private static readonly HttpClient _Http = new(new SocketsHttpHandler { UseProxy = false }) { Timeout = Player.Patience };

    [Fact]
    public async Task MoreSilentConnectionsThanTheServerMayOpenNeitherKillItNorLockPlayersOut()
    {
        if (await StartWithFewFiles() is not { } server)
            return;
        var (ada, bob) = (await SignUp("ada", server.Address), await SignUp("bob", server.Address));
        var mailbox = $"{await ada.Host(bob)}/Player2/Rcv";
        var seen = bob.Watch(mailbox);
        await bob.RunUntil(() => seen.Count == 1);

        for (var wave = 1; wave <= 2; wave++)
        {
            var silent = await OpenSilently(server.Address);
            Assert.True(silent.Count > OpenFiles, $"Only {silent.Count} connections were made.");

            // While the crowd is there, the running match goes on, and a new player can sign up and play.
            await ada.Set(mailbox, $"shot {wave}");
            await bob.RunUntil(() => seen.Contains($"shot {wave}"));
            await bob.Set(mailbox, "");
            Assert.Equal(Routes.ReachabilityAnswer, await _Http.GetStringAsync(server.Address.At(Routes.Reachability)));
            var carol = await SignUp($"carol{wave}", server.Address);
            var invitation = $"{await carol.Host(ada)}/Player2/Rcv";
            await carol.Set(invitation, "hello");
            Assert.Equal("hello", await ada.Text(invitation));

            // The server lets go of every connection that says nothing.
            Assert.Equal(silent.Count, await ClosedByTheServer(silent));
            silent.ForEach(socket => socket.Dispose());
        }

        Assert.False(server.HasExited);
        Assert.Equal(Routes.ReachabilityAnswer, await _Http.GetStringAsync(server.Address.At(Routes.Reachability)));
        Assert.True(server.Output.Count(line => line.Contains("refused")) <= 2, string.Join("\n", server.Output));
    }

    [Fact]
    public async Task EveryGamesCheckIsAnsweredWhileRealtimeConnectionsTakeNearlyAllOpenFiles()
    {
        if (await StartWithFewFiles() is not { } server)
            return;
        var games = new List<Player>();
        for (var i = 0; i < Games; i++)
            games.Add(await SignUp($"game{i}", server.Address));

        // Each game holds the realtime connections that one player may have, which leaves few files for plain requests. They
        // come from households of a few games each, as no address may hold them all.
        var hubs = new List<RawHub>();
        foreach (var (game, i) in games.Take(Games / 2).Select((game, i) => (game, i)))
        {
            for (var session = 0; session < 4; session++)
            {
                var token = await game.Cloud.Auth.GetIdToken();
                hubs.Add(Own(await RawHub.Open(server.Address, token, $"s{session}", from: $"127.0.5.{(i / 4) + 1}")));
            }
        }

        // As often as a game checks while it is not yet sure of its connection, on the game's own client, each at its own time.
        var failed = 0;
        await Task.WhenAll(games.Select(async (game, i) =>
        {
            await Task.Delay(TimeSpan.FromSeconds(1) * i / Games);
            for (var round = 0; round < 12; round++)
            {
                if ((await game.Get(Routes.Reachability)).Body != Routes.ReachabilityAnswer)
                    Interlocked.Increment(ref failed);
                await Task.Delay(TimeSpan.FromSeconds(1));
            }
        }));

        Assert.Equal(0, failed);
        Assert.All(hubs, hub => Assert.False(hub.IsClosed));
        Assert.False(server.HasExited);
    }

    /// <summary>
    /// A crowd from many addresses holds nearly every place at rest, and then far more checks come at once than the files
    /// left: the server takes them as files come free, and answers each, rather than run out of files, which would break it
    /// for good as it loads what the answers need.
    /// </summary>
    [Fact]
    public async Task ABurstOfChecksBesideACrowdIsAnsweredInWhole()
    {
        if (await StartWithFewFiles() is not { } server)
            return;
        var places = ConnectionLimits.Of(new ServerSettings(), OpenFiles).Places;
        var crowd = await StartRequests(server.Address, places * 19 / 20);
        var households = Enumerable.Range(1, Households)
            .Select(house => BoundHttp.From($"127.0.3.{house}", server.Address, Player.Patience)).ToList();

        var start = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var checks = Enumerable.Range(0, Burst).Select(async check =>
        {
            await start.Task;
            try
            {
                using var request = CloudConnections.Request(HttpMethod.Get, Routes.Reachability);
                using var response = await households[check % Households].SendAsync(request);
                return await response.Content.ReadAsStringAsync();
            }
            catch (HttpRequestException error)
            {
                return error.HttpRequestError.ToString();
            }
        }).ToList();
        start.SetResult();
        var answers = await Task.WhenAll(checks);

        var failures = answers.Where(answer => answer != Routes.ReachabilityAnswer).ToList();
        Assert.True(failures.Count == 0, $"{failures.Count} of {Burst} checks failed: {string.Join(", ", failures.Distinct())}");
        crowd.ForEach(socket => socket.Dispose());
        households.ForEach(household => household.Dispose());
        Assert.Equal(Routes.ReachabilityAnswer, await _Http.GetStringAsync(server.Address.At(Routes.Reachability)));
    }

    [Fact]
    public async Task APlayerOverTheRealtimeCapGetsInOnceThereIsRoom()
    {
        await StartServer(ServerSettings.Unguarded with { MaxRealtimeConnections = 2 });
        var (ada, bob, carol) = (await SignUp("ada"), await SignUp("bob"), await SignUp("carol"));
        await ada.EnterLobby(mode: 1);
        await bob.EnterLobby(mode: 2);

        var entering = carol.EnterLobby(mode: 3);
        await Until(() => Log.Any(line => line.Contains("refused")));
        Assert.False(entering.IsCompleted);
        await bob.Cloud.DisposeAsync();
        await entering;
        Assert.Single(Log, line => line.Contains("refused"));
    }

    [Fact]
    public async Task TheLastRefusalsOfAFloodAreLoggedOnceItIsOver()
    {
        var lines = new ConcurrentQueue<string>();
        var limits = ConnectionLimits.Of(new ServerSettings(), OpenFiles);
        using var crowding = new Crowding(limits, lines.Enqueue, quiet: TimeSpan.FromMilliseconds(200));
        for (var i = 0; i < 5; i++)
            crowding.Refuse(i < 4 ? "plain" : "realtime");

        Assert.Single(lines);
        await Until(() => lines.Count == 2);
        Assert.Contains("4 since the last such line, the latest realtime", lines.Last());
    }

    [Fact]
    public void RefusalsThatComeAtOnceAreLoggedOnce()
    {
        var lines = new ConcurrentQueue<string>();
        var limits = ConnectionLimits.Of(new ServerSettings(), OpenFiles);
        using var crowding = new Crowding(limits, lines.Enqueue, quiet: TimeSpan.FromMinutes(1));
        var threads = Environment.ProcessorCount;
        using var start = new Barrier(threads);
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, _ =>
        {
            start.SignalAndWait();
            for (var i = 0; i < 1_000; i++)
                crowding.Refuse("plain");
        });

        Assert.Single(lines);
    }

    [Theory]
    [InlineData(20_000, 0, 0, false)]
    [InlineData(800, 0, 0, false)]
    [InlineData(800, 10, 20, false)]
    [InlineData(800, 10_000, 0, true)]
    [InlineData(800, 0, 10_000, true)]
    [InlineData(300, 0, 0, true)]
    [InlineData(600, 0, 0, false)]
    public void TheCapsStayBelowTheOpenFileLimitWithRoomForAFullLoad(long openFiles, int plain, int realtime, bool isWarned)
    {
        var settings = new ServerSettings { MaxConnections = plain, MaxRealtimeConnections = realtime };
        var caps = ConnectionLimits.Of(settings, openFiles);

        // Plain connections may take whatever places realtime ones leave them, and realtime ones always leave some. Some files
        // are left over for connections that are closing.
        Assert.Equal(Math.Max(openFiles - ConnectionLimits.Reserve, 16), caps.Files);
        Assert.InRange(caps.Places, caps.Files * 3 / 4, caps.Files - 1);
        Assert.InRange(caps.Plain, 1, caps.Places);
        Assert.InRange(caps.Realtime, 2, caps.Places - Math.Min(ConnectionLimits.PlainShare, caps.Places / 4));
        Assert.Equal(isWarned, caps.Warning is not null);
        if (plain is > 0 and < 100)
            Assert.Equal((plain, realtime), (caps.Plain, caps.Realtime));

        // The benchmark's players, and some plain requests at once.
        if (openFiles == 20_000)
            Assert.True(caps.Realtime >= 19_600 && caps.Plain == caps.Places, $"{caps}");
    }

    /// <summary>A server process with few open files, or none where their limit cannot be set: with a tool that only Linux has.</summary>
    private async Task<ServerProcess?> StartWithFewFiles()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        Configure(ServerSettings.Unguarded);
        return Own(await ServerProcess.Start(DataFolder, OpenFiles));
    }

    /// <summary>As many connections as it takes, in a bounded time, none of which ever sends a byte.</summary>
    private static async Task<List<Socket>> OpenSilently(Uri server)
    {
        using var patience = new CancellationTokenSource(Player.Patience);
        var sockets = new List<Socket>();
        for (var i = 0; i < Silent && !patience.IsCancellationRequested; i++)
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            sockets.Add(socket);
            try
            {
                await socket.ConnectAsync(new IPEndPoint(IPAddress.Loopback, server.Port), patience.Token);
            }
            catch (Exception error) when (error is SocketException or OperationCanceledException)
            {
                sockets.Remove(socket);
                socket.Dispose();
            }
        }

        return sockets;
    }

    /// <summary>Connections from many addresses that each begin a request and say no more, each taken once it has begun.</summary>
    private static async Task<List<Socket>> StartRequests(Uri server, int count)
    {
        var sockets = new List<Socket>();
        for (var i = 0; i < count; i++)
        {
            var socket = BoundHttp.BoundSocket(new IPAddress([127, 0, 2, (byte)(1 + i % 20)]));
            sockets.Add(socket);
            await socket.ConnectAsync(new IPEndPoint(IPAddress.Loopback, server.Port));
            await socket.SendAsync("GET / HTTP/1.1\r\nHo"u8.ToArray());
        }

        return sockets;
    }

    private static async Task<int> ClosedByTheServer(List<Socket> sockets)
    {
        using var patience = new CancellationTokenSource(Player.Patience);
        var closed = await Task.WhenAll(sockets.Select(async socket =>
        {
            try
            {
                return await socket.ReceiveAsync(new byte[1], SocketFlags.None, patience.Token) == 0;
            }
            catch (SocketException)
            {
                return true;
            }
            catch (OperationCanceledException)
            {
                return false;
            }
        }));
        return closed.Count(isClosed => isClosed);
    }
}
