using Microsoft.Extensions.Hosting;

namespace Marivolt.Server;

/// <summary>
/// Clears away, twice a minute, whatever has outlived its use; and within a second of a token's expiry, the connections that it
/// opened.
/// </summary>
internal sealed class Janitor(
    Store store, Tree tree, Peers peers, WriteNumbers writes, ShortLinks links, PushService push, RateLimits limits,
    TimeProvider time) : BackgroundService
{
    public Task Sweep() => store.Run(() =>
    {
        tree.RemoveUntouched(TreePaths.Lobby, TimeSpan.FromMinutes(1));
        tree.RemoveUntouched(TreePaths.Rooms, TimeSpan.FromMinutes(10));
        tree.RemoveUntouched(TreePaths.Matches, TimeSpan.FromHours(1));
        writes.RemoveUntouched(TimeSpan.FromDays(1));
        links.RemoveOlderThan(TimeSpan.FromDays(7));
        push.RemoveOlderThan(TimeSpan.FromDays(7));
        peers.RemoveClosed();
        limits.ForgetPast();
    });

    protected override Task ExecuteAsync(CancellationToken stoppingToken) => Task.WhenAll(
        Every(TimeSpan.FromSeconds(30), Sweep, stoppingToken),
        Every(TimeSpan.FromSeconds(1), CloseExpired, stoppingToken));

    /// <summary>Costs the store nothing while no token has expired.</summary>
    private Task CloseExpired() => peers.FirstExpiry <= time.Stamp() ? store.Run(peers.CloseExpired) : Task.CompletedTask;

    private async Task Every(TimeSpan interval, Func<Task> work, CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(interval, time);

        // The store logs failed work, and the next round makes up for it.
        while (await timer.WaitForNextTickAsync(stoppingToken))
            await work().ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
    }
}
