using System.Collections.Concurrent;
using Marivolt.Protocol;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.DependencyInjection;

namespace Marivolt.Bench;

/// <summary>The least that carries the same messages as the server: no accounts, no rules, no order and no storage.</summary>
internal sealed class RelayHub : Hub
{
    private static readonly ConcurrentDictionary<string, (IClientProxy Client, int Id)[]> _Listeners = [];

    public static async Task<int> Host()
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().UseUrls("http://127.0.0.1:0");
        builder.Services.AddRoutingCore().AddSignalR();

        await using var app = builder.Build();
        app.MapHub<RelayHub>(Routes.Realtime);
        await app.StartAsync();
        Console.WriteLine($"Listening on {app.Urls.First()}");
        await Task.Delay(Timeout.Infinite, app.Lifetime.ApplicationStopping)
            .ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        return 0;
    }

    public async Task<RealtimeReply> Listen(int id, string path, long knownRevision)
    {
        _Listeners.AddOrUpdate(path, [(Clients.Caller, id)], (_, others) => [.. others, (Clients.Caller, id)]);
        await Clients.Caller.SendAsync(Realtime.Changed, id, knownRevision, "\"\"");
        return new RealtimeReply();
    }

    public async Task<RealtimeReply> Write(long number, string path, string json)
    {
        foreach (var (client, id) in _Listeners[path])
            await client.SendAsync(Realtime.Changed, id, number, json);
        return new RealtimeReply();
    }
}
