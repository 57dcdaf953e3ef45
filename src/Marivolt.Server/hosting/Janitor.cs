using Microsoft.Extensions.Hosting;

namespace Marivolt.Server;

/// <summary>Clears away, twice a minute, whatever has outlived its use.</summary>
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
        peers.CloseExpired();
        limits.ForgetPast();
    });

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(30), time);

        // The store logs a failed sweep, and the next one makes up for it.
        while (await timer.WaitForNextTickAsync(stoppingToken))
            await Sweep().ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
    }
}
