using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime;
using Marivolt.Protocol;

namespace Marivolt.Bench;

/// <summary>
/// Every player's connection check, as the game makes it: every 4 s, and every second while the last one failed, each on a
/// connection of its own. A check fails when it gets no answer within the game's time, or not the server's. They run in a
/// process of their own, so that what they allocate does not stop the players' shots; it starts on its cue and reports when
/// its input ends.
/// </summary>
/// <remarks>
/// The process does not collect while it checks, where it can help it: a collection would hold up every check under way at
/// once, and charge the wait to the server, while each real game has a process of its own whose collections do not come
/// together with those of all the others.
/// </remarks>
internal sealed class Checks(Households households, int matches)
{
    public const string Role = "--checks";
    public const string Cue = "begin";
    public const string Ready = "ready";

    /// <summary>
    /// Enough for the code of a check to be compiled in full, on both sides, shared out among the households, each of which
    /// makes at least a few.
    /// </summary>
    private const int WarmUpChecks = 4_000, LeastWarmUpChecks = 4;

    /// <summary>About twice what a player's checks allocate in a run, each on a connection of its own.</summary>
    private const long BytesPerPlayer = 300_000;

    /// <summary>
    /// The process's whole work: a few checks of each household, to say that it is ready, then checks from the first cue to the
    /// end of its input. Were the first checks measured to wait all at once for their code to be compiled, they would come
    /// back together and go on together every 4 s after, each time as one burst.
    /// </summary>
    public static async Task<int> Host(Uri server, int matches)
    {
        using var households = new Households(server, matches);
        var checks = new Checks(households, matches);
        using var ending = new CancellationTokenSource();
        var warmUpEach = Math.Max(LeastWarmUpChecks, WarmUpChecks / households.Clients.Count);
        await Task.WhenAll(households.Clients.Select(async http =>
        {
            for (var check = 0; check < warmUpEach; check++)
                await Failure(http, ending.Token);
        }));
        Console.WriteLine(Ready);
        while (Console.In.ReadLine() is { } line && line != Cue)
        {
        }

        var isUncollected = StopCollecting(2 * matches * BytesPerPlayer);
        var checking = checks.Run(ending.Token);
        while (Console.In.ReadLine() is not null)
        {
        }

        await ending.CancelAsync();
        await checking;
        if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
            GC.EndNoGCRegion();
        else if (isUncollected)
            Console.Error.WriteLine("The checks allocated more than they were given, and their process collected after all.");
        Benchmark.Print("checks", Volatile.Read(ref checks._Made));
        Benchmark.Print("failed", checks.Failed);
        Benchmark.Print("p99_ms", Benchmark.Percentile(checks._Delays, 0.99));
        foreach (var (kind, count) in checks._Failures.OrderByDescending(failure => failure.Value))
            Console.Error.WriteLine($"Checks failed with {kind}: {count}");
        Console.Error.WriteLine($"The checks' own process paused {GC.GetTotalPauseDuration().TotalMilliseconds:0} ms in all, for "
            + $"{GC.CollectionCount(0)} collections, {GC.CollectionCount(2)} of them full.");
        return 0;
    }

    private static readonly TimeSpan _WhileVerified = TimeSpan.FromSeconds(4);
    private static readonly TimeSpan _Otherwise = TimeSpan.FromSeconds(1);

    private static readonly TimeSpan _WarmUp = Load.Round * Load.WarmUpRounds;

    private readonly ConcurrentQueue<double> _Delays = [];
    private readonly ConcurrentDictionary<string, int> _Failures = [];
    private int _Made;
    private int _Failed;

    private int Failed => Volatile.Read(ref _Failed);

    /// <summary>
    /// Until the end, spread evenly over the time between two checks. Like the shots' delays, those of the checks that begin in
    /// the warm-up do not count, while the code is still being compiled on both sides. Their failures do.
    /// </summary>
    private Task Run(CancellationToken ending)
    {
        var warmedUp = Stopwatch.GetTimestamp() + (long)(_WarmUp.TotalSeconds * Stopwatch.Frequency);
        return Task.WhenAll(Enumerable.Range(0, 2 * matches).Select(player => Task.Run(() => Check(player, warmedUp, ending))));
    }

    private async Task Check(int player, long warmedUp, CancellationToken ending)
    {
        var http = households.Of(player / 2);
        try
        {
            await Task.Delay(_WhileVerified * player / (2 * matches), ending);
            while (!ending.IsCancellationRequested)
            {
                var start = Stopwatch.GetTimestamp();
                var failure = await Failure(http, ending);
                if (ending.IsCancellationRequested)
                    return;
                Interlocked.Increment(ref _Made);
                if (failure is not null)
                    Count(failure);
                else if (start >= warmedUp)
                    _Delays.Enqueue(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                await Task.Delay(failure is null ? _WhileVerified : _Otherwise, ending);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>False where the runtime cannot keep that much from collection: the checks then go on all the same.</summary>
    private static bool StopCollecting(long bytes)
    {
        try
        {
            return GC.TryStartNoGCRegion(bytes);
        }
        catch (ArgumentOutOfRangeException)
        {
            return false;
        }
    }

    private void Count(string failure)
    {
        Interlocked.Increment(ref _Failed);
        _Failures.AddOrUpdate(failure, 1, (_, count) => count + 1);
    }

    /// <summary>Why a check failed, or null when it was answered.</summary>
    private static async Task<string?> Failure(HttpClient http, CancellationToken ending)
    {
        try
        {
            using var request = CloudConnections.Request(HttpMethod.Get, Routes.Reachability);
            using var response = await http.SendAsync(request, ending);
            return !response.IsSuccessStatusCode ? $"status {(int)response.StatusCode}"
                : await response.Content.ReadAsStringAsync(ending) == Routes.ReachabilityAnswer ? null : "another answer";
        }
        catch (HttpRequestException error)
        {
            return $"{error.HttpRequestError}, {(error.InnerException as SocketException)?.SocketErrorCode}"
                + $" {error.InnerException?.GetType().Name}";
        }
        catch (SocketException error)
        {
            return $"a bare socket error, {error.SocketErrorCode}";
        }
        catch (OperationCanceledException)
        {
            return ending.IsCancellationRequested ? "the end" : "no answer in time";
        }
    }
}
