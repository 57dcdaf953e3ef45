using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.DependencyInjection;

namespace Marivolt.Server;

/// <summary>
/// The requests of a realtime connection. SignalR runs those of one connection one after the other, and may still be running
/// the last of them when the connection's end is told.
/// </summary>
internal sealed class GameHub(
    Store store, Tree tree, AccessRules rules, Peers peers, WriteNumbers writes, Lobby lobby, PushService push, IdTokens tokens,
    RealtimePlaces places, Configuration configuration, TimeProvider time) : Hub
{
    private static readonly RealtimeReply _Done = new();

    private Peer Peer => (Peer)Context.Items[typeof(Peer)]!;

    /// <summary>Runs before the connection is accepted, while a refusal can still be an HTTP status.</summary>
    public static async Task Admit(Call call)
    {
        var (identity, session) = (await call.Identity(), call.Query(Realtime.SessionKey));
        if (!TreePaths.IsKey(session))
            throw Refusal.Malformed($"The query needs an id under \"{Realtime.SessionKey}\".");

        var services = call.Http.RequestServices;
        var shared = services.GetRequiredService<RealtimePlaces>().Seat(
            call.Http, identity.UserId, session, services.GetRequiredService<TimeProvider>(), PerSecond(call.Settings));
        call.Http.Items[typeof(Admission)] = new Admission(identity, session, shared);
    }

    public override Task OnConnectedAsync()
    {
        var http = Context.GetHttpContext()!;
        var admission = (Admission)http.Items[typeof(Admission)]!;
        var pace = new Pace(time, PerSecond(configuration.Settings), admission.SharedPaces);
        var peer = new Peer(admission, Context.Abort, tokens, pace);
        places.Connected(http, peer.Close);
        Context.Items[typeof(Peer)] = peer;
        _ = peer.Forward(Clients.Caller);
        return store.Run(() => peers.Add(peer));
    }

    /// <summary>
    /// Not paced: whoever has left must stop counting as connected at once. When the store cannot take it in, the next sweep
    /// does.
    /// </summary>
    public override async Task OnDisconnectedAsync(Exception? exception)
    {
        var peer = Peer;
        peer.Close();
        await store.Run(() => peers.Remove(peer)).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
    }

    public Task<RealtimeReply> Write(long number, string? path, string? json) => Serve(peer =>
    {
        if (number < 1)
            throw Refusal.Malformed("Writes are numbered from 1.");
        if (number <= peer.LastWrite)
            return;

        var (keys, value) = rules.CheckWrite(peer.UserId, path, json);
        var isChanged = tree.Set(keys, value);
        writes.Record(peer, number);
        if (isChanged && keys[0] == TreePaths.Lobby)
            lobby.Pair(peer.UserId);
    });

    public Task<RealtimeReply> Read(string? path) => Serve(peer => new(Json: tree.Read(rules.CheckRead(peer.UserId, path))));

    public Task<RealtimeReply> Listen(int id, string? path, long knownRevision) => Serve(peer =>
    {
        var subscription = new Subscription(peer, id, rules.CheckRead(peer.UserId, path));
        if (peer.Subscriptions.Count == Realtime.MaxListeners || !peer.Subscriptions.TryAdd(id, subscription))
            throw Refusal.Malformed($"A connection has at most {Realtime.MaxListeners} listeners, each with an id of its own.");
        tree.Subscribe(subscription, knownRevision);
    });

    public Task<RealtimeReply> Unlisten(int id) => Serve(peer =>
    {
        if (peer.Subscriptions.Remove(id, out var subscription))
            tree.Unsubscribe(subscription);
    });

    public Task<RealtimeReply> SubscribePush() => Serve(push.Subscribe);

    public Task<RealtimeReply> ConfirmPush(long id) => Serve(peer => push.Confirm(peer.UserId, id));

    private Task<RealtimeReply> Serve(Action<Peer> request) => Serve(peer =>
    {
        request(peer);
        return _Done;
    });

    private async Task<RealtimeReply> Serve(Func<Peer, RealtimeReply> request)
    {
        var peer = Peer;
        try
        {
            // What is still on its way from a connection that has ended is not worth its turn.
            Context.ConnectionAborted.ThrowIfCancellationRequested();
            if (peer.Pace.Take() is { Ticks: > 0 } wait)
                await Task.Delay(wait, time, Context.ConnectionAborted);

            return await store.Run(() =>
            {
                if (peers.MayGoOn(peer))
                    return request(peer);
                peers.Remove(peer);
                return Retry;
            });
        }
        catch (Refusal refusal) when (refusal.Status != Status503ServiceUnavailable)
        {
            return new RealtimeReply(refusal.Message);
        }
        catch (Refusal)
        {
            peer.Close();
            return Retry;
        }
        catch (OperationCanceledException)
        {
            return Retry;
        }
    }

    private static int PerSecond(ServerSettings settings) => Math.Max(1, settings.RealtimeRequestsPerSecond);

    /// <summary>No verdict on the request: the connection is closing, and the client asks again on its next one.</summary>
    private static RealtimeReply Retry => new(Realtime.Reconnect);
}
