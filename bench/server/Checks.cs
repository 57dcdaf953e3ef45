using System.Collections.Concurrent;
using System.Diagnostics;
using Marivolt.Protocol;

namespace Marivolt.Bench;

/// <summary>
/// Every player's connection check, as the game makes it: every 4 s, and every second while the last one failed, each on a
/// connection of its own. A check fails when it gets no answer within the game's time, or not the server's.
/// </summary>
internal sealed class Checks(Households households, int matches)
{
    private static readonly TimeSpan _WhileVerified = TimeSpan.FromSeconds(4);
    private static readonly TimeSpan _Otherwise = TimeSpan.FromSeconds(1);

    private readonly ConcurrentQueue<double> _Delays = [];
    private int _Failed;

    public IEnumerable<double> Delays => _Delays;

    public int Failed => Volatile.Read(ref _Failed);

    /// <summary>Until the end, spread evenly over the time between two checks.</summary>
    public Task Run(CancellationToken ending) =>
        Task.WhenAll(Enumerable.Range(0, 2 * matches).Select(player => Task.Run(() => Check(player, ending))));

    private async Task Check(int player, CancellationToken ending)
    {
        var http = households.Of(player / 2);
        try
        {
            await Task.Delay(_WhileVerified * player / (2 * matches), ending);
            while (!ending.IsCancellationRequested)
            {
                var start = Stopwatch.GetTimestamp();
                var isAnswered = await IsAnswered(http, ending);
                if (ending.IsCancellationRequested)
                    return;
                if (isAnswered)
                    _Delays.Enqueue(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                else
                    Interlocked.Increment(ref _Failed);
                await Task.Delay(isAnswered ? _WhileVerified : _Otherwise, ending);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private static async Task<bool> IsAnswered(HttpClient http, CancellationToken ending)
    {
        try
        {
            using var request = CloudConnections.Request(HttpMethod.Get, Routes.Reachability);
            using var response = await http.SendAsync(request, ending);
            return response.IsSuccessStatusCode && await response.Content.ReadAsStringAsync(ending) == Routes.ReachabilityAnswer;
        }
        catch (Exception error) when (error is HttpRequestException or OperationCanceledException)
        {
            return false;
        }
    }
}
