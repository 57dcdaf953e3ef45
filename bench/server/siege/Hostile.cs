using System.Diagnostics;
using System.Net;

namespace Marivolt.Bench;

/// <summary>
/// A client that means the server harm, beside the matches of the benchmark. It runs in a process of its own, whose sockets
/// do not count against the open files of the benchmark's process. It sets up and says so; on its cue, it starts; when its
/// input ends, because the benchmark is over or gone, it stops and prints what it achieved.
/// </summary>
internal static class Hostile
{
    public const string Role = "--hostile";
    public const string Ready = "ready";
    public const string Cue = "begin";

    /// <summary>However the benchmark fares, the hostile ends after this.</summary>
    private static readonly TimeSpan _Lifetime = TimeSpan.FromMinutes(15);

    /// <summary>The idle connections wait until the burst is in, or a cap that they fill could keep it out.</summary>
    private static readonly TimeSpan _BurstHead = TimeSpan.FromSeconds(1);

    public static async Task<int> Run(Uri server)
    {
        using var ending = new CancellationTokenSource(_Lifetime);
        var cued = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _ = Task.Run(() => HearBenchmark(cued, ending));
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false })
        {
            BaseAddress = server,
            Timeout = TimeSpan.FromSeconds(30),
        };

        HostileLobby lobby;
        HostileRealtime realtime;
        try
        {
            var signingUp = HostileRealtime.SignUp(http, ending.Token);
            lobby = await HostileLobby.Fill(http, ending.Token);
            realtime = await signingUp;
            Console.WriteLine(Ready);
            await cued.Task.WaitAsync(ending.Token);
        }
        catch (OperationCanceledException)
        {
            return 1;
        }

        using (lobby)
        {
            var (began, pingsBefore, refusedBefore) = (Stopwatch.GetTimestamp(), lobby.Pings, lobby.RefusedPings);
            var idle = new IdleConnections(2_000, [], halfSendHalfALine: true);
            var crowd = new Crowd(
                new IdleConnections(1_000, Addresses(10, 20), halfSendHalfALine: false),
                new TrickledBodies(Addresses(11, 52), 18 * 1024, TrickledBodies.LargestTaken),
                new TrickledBodies(Addresses(12, 60), 1, TrickledBodies.LargestTaken));
            var besieging = Besiege(server, idle, crowd, ending.Token);
            var crowding = PasswordCrowd.Besiege(server, ending.Token);
            var attacking = realtime.Besiege(ending.Token);
            await Task.Delay(Timeout.Infinite, ending.Token).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);

            var (pings, refused) = (lobby.Pings - pingsBefore, lobby.RefusedPings - refusedBefore);
            var seconds = Stopwatch.GetElapsedTime(began).TotalSeconds;
            var burst = await besieging;
            var passwords = await crowding;
            await attacking;

            Benchmark.Print("siege.lobby_entries", lobby.Standing);
            Benchmark.Print("siege.ping_writes_per_s", pings / seconds);
            Benchmark.Print("siege.ping_writes_refused", refused);
            Benchmark.Print("siege.signups_ok", burst.Made);
            Benchmark.Print("siege.signups_refused", burst.Refused);
            Benchmark.Print("siege.signups_unanswered", burst.Unanswered);
            Benchmark.Print("siege.idle_connections_held", idle.MostHeld);
            Benchmark.Print("siege.idle_connections_opened", idle.Opened);
            Benchmark.Print("siege.idle_connections_dropped", idle.Dropped);
            Benchmark.Print("siege.password_crowd_signins", passwords.CrowdSignIns);
            Benchmark.Print("siege.newcomers_in", passwords.NewcomersIn);
            Benchmark.Print("siege.newcomers_refused", passwords.NewcomersRefused);
            Benchmark.Print("siege.newcomers_unanswered", passwords.NewcomersUnanswered);
            Benchmark.Print("siege.newcomer_slowest_ms", passwords.SlowestNewcomerMs);
            realtime.Print(seconds);
            Benchmark.Print("siege.silent_crowd_held", crowd.Silent.MostHeld);
            Benchmark.Print("siege.silent_crowd_opened", crowd.Silent.Opened);
            Benchmark.Print("siege.fast_trickles_opened", crowd.Fast.Opened);
            Benchmark.Print("siege.fast_trickles_completed", crowd.Fast.Completed);
            Benchmark.Print("siege.slow_trickles_opened", crowd.Slow.Opened);
        }

        return 0;
    }

    /// <summary>
    /// The burst lands in the first measured round. Then come the idle connections and the crowd from other addresses, until the
    /// siege ends.
    /// </summary>
    private static async Task<BurstOutcome> Besiege(Uri server, IdleConnections idle, Crowd crowd, CancellationToken ending)
    {
        try
        {
            await Task.Delay(Load.WarmUpRounds * Load.Round + Load.Round / 4, ending);
            var burst = SignUps.Burst(server, ending);
            await Task.Delay(_BurstHead, ending);
            var address = new IPEndPoint(IPAddress.Parse(server.Host), server.Port);
            await Task.WhenAll(
                idle.Hold(address, ending), crowd.Silent.Hold(address, ending), crowd.Fast.Run(address, ending),
                crowd.Slow.Run(address, ending));
            return await burst;
        }
        catch (OperationCanceledException)
        {
            return default;
        }
    }

    /// <summary>Addresses of their own for a part of the crowd, apart from the players' households.</summary>
    private static IPAddress[] Addresses(int block, int count) =>
        [.. Enumerable.Range(1, count).Select(host => new IPAddress([127, 0, (byte)block, (byte)host]))];

    /// <summary>The cue starts the siege. The end of the input, when the benchmark is over or gone, ends it.</summary>
    private static async Task HearBenchmark(TaskCompletionSource cued, CancellationTokenSource ending)
    {
        while (Console.In.ReadLine() is { } line)
        {
            if (line == Cue)
                cued.TrySetResult();
        }

        await ending.CancelAsync();
    }
}

/// <summary>A thousand silent connections, and bodies trickled at 18 KiB a second and at a byte a second.</summary>
internal sealed record Crowd(IdleConnections Silent, TrickledBodies Fast, TrickledBodies Slow);
