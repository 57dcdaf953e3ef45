using System.Diagnostics;
using System.Runtime;

namespace Marivolt.Bench;

/// <summary>
/// The delay of each shot in milliseconds, how many shots did not both arrive and get acknowledged, and how many players'
/// connections the server ended while they played.
/// </summary>
internal sealed record LoadResult(double[] Delays, int Lost, int Closed);

/// <summary>What runs beside the matches while they shoot.</summary>
internal interface ILoadCompany : IAsyncDisposable
{
    /// <summary>Called as the first shot is due.</summary>
    void Begin();
}

/// <summary>Has every match pass one shot every two seconds, spread evenly over that time.</summary>
internal static class Load
{
    /// <summary>
    /// The delays of the first rounds, in which the code is still being compiled, do not count. Their losses do.
    /// </summary>
    public const int WarmUpRounds = 2;

    public const int Rounds = WarmUpRounds + 15;

    public static readonly TimeSpan Round = TimeSpan.FromSeconds(2);

    private const long BytesPerMatch = 50_000;

    private static readonly long _RoundTicks = (long)(Round.TotalSeconds * Stopwatch.Frequency);

    /// <summary>
    /// Opens the matches, then starts what runs beside their shots, which is told when they begin and ended when they are over.
    /// </summary>
    public static async Task<LoadResult> Run(
        Uri server, int count, Func<HttpClient, int, Task<LoadMatch>> open, Func<Task<ILoadCompany?>> startCompany)
    {
        using var households = new Households(server, count);
        var matches = new LoadMatch[count];
        await Parallel.ForAsync(
            0, count, new ParallelOptions { MaxDegreeOfParallelism = 32 },
            async (i, _) => matches[i] = await open(households.Of(i), i));

        await using (var company = await startCompany())
        {
            // A collection in this process would stop every player at once, and be charged to the server.
            GC.TryStartNoGCRegion(count * BytesPerMatch);
            company?.Begin();
            await Task.Factory.StartNew(() => Fire(matches), TaskCreationOptions.LongRunning);
            for (var wait = 0; wait < 50 && matches.Any(match => match.Lost > 0); wait++)
                await Task.Delay(100);

            if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
                GC.EndNoGCRegion();
        }

        var result = new LoadResult(
            [.. matches.SelectMany(match => match.Delays)], matches.Sum(match => match.Lost), matches.Sum(match => match.Closed));
        Array.ForEach(matches, match => match.Dispose());
        return result;
    }

    private static void Fire(LoadMatch[] matches)
    {
        var start = Stopwatch.GetTimestamp();
        for (var shot = 0L; shot < (long)Rounds * matches.Length; shot++)
        {
            var due = start + shot * _RoundTicks / matches.Length;
            while (Stopwatch.GetTimestamp() < due)
                Thread.Sleep(1);
            matches[shot % matches.Length].Fire((int)(shot / matches.Length), due);
        }
    }
}
