/*
 * A background loop opens one connection after another until End is called. Callers never touch a
 * connection: they add requests to a queue that outlives each one, and Serve first renews the
 * standing subscriptions and then works through that queue. Changes and pushes from the server go
 * to the listeners and the push service only while their connection is the current one. Listener
 * IDs, write numbers and the last push number belong to the session, so they carry over from one
 * connection to the next.
 */
using System.Collections.Concurrent;
using Marivolt.Protocol;
using Microsoft.AspNetCore.SignalR.Client;

namespace Marivolt.Platform;

/// <summary>One user's realtime traffic, carried over as many connections as it takes.</summary>
internal sealed class RealtimeSession
{
    private static readonly TimeSpan _ConnectPatience = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan _ReadPatience = TimeSpan.FromSeconds(15);

    private readonly Lock _Gate = new();
    private readonly RequestQueue _Requests = new();
    private readonly ConcurrentDictionary<int, Listener> _Listeners = [];
    private readonly CancellationTokenSource _End = new();
    private readonly HubDialler _Dialler;
    private readonly CloudPush _Push;
    private readonly Action<bool> _OnConnectionChanged;
    private readonly Task _Running;
    private volatile bool _IsConnected;
    private volatile bool _WantsPush;
    private long _LastWrite;
    private long _LastPush;
    private int _LastListener;

    public RealtimeSession(HubDialler dialler, string userId, CloudPush push, Action<bool> onConnectionChanged)
    {
        (_Dialler, UserId, _Push, _OnConnectionChanged) = (dialler, userId, push, onConnectionChanged);
        _Running = Task.Run(Run);
    }

    public string UserId { get; }

    public bool IsConnected => _IsConnected;

    public Task Write(string path, string? json)
    {
        // The server drops a connection that carries an oversized message, and the write would then be repeated for ever.
        if (json?.Length > Realtime.MaxValueLength)
            return Task.FromException(new CloudException($"A value has at most {Realtime.MaxValueLength} characters."));

        // The number is assigned at the first sending and kept by the closure. A write that went
        // out as 7 and lost its connection goes out as 7 again, not as 8. The increment needs no
        // lock, since the queue sends one request at a time.
        long? number = null;
        return Request(path, hub => hub.Ask(Realtime.Write, number ??= ++_LastWrite, path, json));
    }

    public async Task<DataSnapshot> Read(string path)
    {
        try
        {
            // Running out of patience ends only the wait. The request stays in the queue and is
            // still sent later.
            var reply = await Request(path, hub => hub.Ask(Realtime.Read, path)).WaitAsync(_ReadPatience).ConfigureAwait(false);
            return new DataSnapshot(reply.Json);
        }
        catch (TimeoutException)
        {
            throw new CloudException("The server cannot be reached.");
        }
    }

    public void Listen(Listener listener)
    {
        var id = Interlocked.Increment(ref _LastListener);
        _Listeners[id] = listener;
        listener.Removed = () =>
        {
            // Only the first removal tells the server, so disposing twice, or after Drop, sends
            // nothing.
            if (_Listeners.TryRemove(id, out _))
                Tell(Realtime.Unlisten, id);
        };
        // A refusal, a malformed path or a full queue all arrive here as a faulted task, and
        // become an error for the listener.
        Request(listener.Path, hub => Subscribe(hub, id, listener)).ContinueWith(
            request => Drop(id, request.Exception!.GetBaseException().Message),
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
    }

    public void SubscribePush()
    {
        // Only the first call queues a request. Later connections subscribe again in Serve because
        // the flag stays set.
        if (!Interlocked.Exchange(ref _WantsPush, true))
            Tell(SubscribePush);
    }

    /// <summary>Fails whatever is still waiting, and closes the connection.</summary>
    public Task End()
    {
        // CancelAsync runs the callbacks elsewhere, which matters because the database calls this
        // while holding its lock.
        _ = _End.CancelAsync();
        return _Running;
    }

    private Task<RealtimeReply> Request(string path, Func<HubConnection, Task<RealtimeReply>> send) =>
        TreePaths.Split(path) is null
            ? Task.FromException<RealtimeReply>(new CloudException("The path is malformed."))
            : _Requests.Add(send);

    private void Tell(string method, object argument) => Tell(hub => hub.Ask(method, argument));

    /// <summary>For requests whose outcome changes nothing here.</summary>
    private void Tell(Func<HubConnection, Task<RealtimeReply>> send) =>
        _Requests.Add(send).ContinueWith(request => request.Exception, TaskScheduler.Default);

    private async Task Run()
    {
        while (!_End.IsCancellationRequested)
        {
            // However a connection ends or fails to open, the cure is another one.
            await RunConnection().ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
            SetConnected(false);
        }

        const string Reason = "The user is signed out, or the cloud client is closed.";
        // The queue closes first, so that requests added from now on fail at once and do not wait
        // for a connection that will never come.
        _Requests.Close(Reason);
        foreach (var id in _Listeners.Keys)
            Drop(id, Reason);
    }

    private async Task RunConnection()
    {
        await using var hub = await _Dialler.Next(_End.Token);
        // Completes when the hub closes or the session ends, whichever happens first.
        var lost = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var ending = _End.Token.Register(() => lost.TrySetResult());
        hub.Closed += _ => Task.FromResult(lost.TrySetResult());

        var isCurrent = true;
        hub.On<int, long, string?>(
            Realtime.Changed,
            (id, revision, json) => WhileCurrent(() => _Listeners.GetValueOrDefault(id)?.Report(revision, json)));
        hub.On<long, PushMessage>(Realtime.Pushed, (id, message) => WhileCurrent(() => OnPushed(id, message)));

        using (var patience = CancellationTokenSource.CreateLinkedTokenSource(_End.Token))
        {
            // A start that takes over ten seconds is cancelled, and the exception sends Run on to
            // the next attempt.
            patience.CancelAfter(_ConnectPatience);
            await hub.StartAsync(patience.Token);
        }

        using var stop = new CancellationTokenSource();
        var serving = Serve(hub, stop.Token);
        await Task.WhenAny(serving, lost.Task);

        // Anything that this connection still reports would come a second time on the next one.
        lock (_Gate)
            isCurrent = false;
        // The order matters. The token wakes Serve when it waits on an empty queue, and stopping
        // the hub fails a call that still waits for its reply. Only then is Serve sure to finish,
        // and it must, or two connections would read the same queue.
        await stop.CancelAsync();
        await hub.StopAsync().ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        await serving;

        void WhileCurrent(Action action)
        {
            lock (_Gate)
            {
                if (isCurrent)
                    action();
            }
        }
    }

    private async Task Serve(HubConnection hub, CancellationToken stop)
    {
        // Listeners not yet established are left out, as their first request is still in the
        // queue. The IDs rise, so renewal follows the order of subscribing.
        foreach (var (id, listener) in _Listeners.Where(entry => entry.Value.IsEstablished).OrderBy(entry => entry.Key))
        {
            if (await Subscribe(hub, id, listener) is { Error: { } reason })
                Drop(id, reason);
        }

        if (_WantsPush)
            await SubscribePush(hub);
        SetConnected(true);
        // Succeeded is called whenever the queue is empty, not on connecting, so a connection that
        // breaks before that keeps lengthening the pauses.
        await _Requests.Serve(hub, _Dialler.Succeeded, stop);
    }

    private static async Task<RealtimeReply> Subscribe(HubConnection hub, int id, Listener listener)
    {
        var reply = await hub.Ask(Realtime.Listen, id, listener.Path, listener.Revision);
        // When the call throws, the flag keeps its value: a first subscription is sent again by
        // the queue, a renewed one by the next Serve.
        listener.IsEstablished = reply.Error is null;
        return reply;
    }

    private async Task<RealtimeReply> SubscribePush(HubConnection hub)
    {
        var reply = await hub.Ask(Realtime.SubscribePush);
        _Push.AnnounceToken(UserId);
        return reply;
    }

    private void OnPushed(long id, PushMessage message)
    {
        // Numbers must rise: after 5, a repeated 5 or a late 4 is ignored.
        if (id <= _LastPush)
            return;
        _LastPush = id;
        _Push.Deliver(message, confirm: () => Tell(Realtime.ConfirmPush, id));
    }

    private void Drop(int id, string reason)
    {
        if (_Listeners.TryRemove(id, out var listener))
            listener.Fail(new CloudException(reason));
    }

    private void SetConnected(bool isConnected)
    {
        // Reports changes only, so a row of failed attempts raises no further event.
        if (Interlocked.Exchange(ref _IsConnected, isConnected) != isConnected)
            _OnConnectionChanged(isConnected);
    }
}
