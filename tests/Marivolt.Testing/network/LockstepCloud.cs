using System.Collections.Concurrent;

namespace Marivolt.Testing;

/// <summary>
/// The real cloud client, with the game's clock held while it works: a frame begins only when the requests of the frame before
/// have been answered and every listener has heard what the server holds. So the network takes no game time, however busy the
/// machine is. While the server is out of reach, time goes on and database requests wait. What has come is handed to the game
/// in the order that <see cref="Delivery"/> sets.
/// </summary>
public sealed partial class LockstepCloud : IDisposable
{
    private static readonly TimeSpan _Patience = TimeSpan.FromSeconds(60);

    private readonly Host _Host = Host.Current;
    private readonly TestServer _Server;
    private readonly CloudClient _Client;
    private readonly ConcurrentQueue<Action> _Posted = new();
    private readonly List<Request> _Requests = [];
    private readonly List<Watch> _Watches = [];
    private int _SeenChanges;

    public LockstepCloud(TestServer server)
    {
        _Server = server;
        _Client = new CloudClient(server.Address, _Host.DataFolder, _Posted.Enqueue);
        _Host.Post(Settle);
    }

    /// <summary>Sees each reply of a function, with its address, before the game does, and may replace it.</summary>
    public Func<string, WebReply, WebReply> Tamper { get; set; } = (_, reply) => reply;

    /// <summary>How many of the next display-name updates the server refuses.</summary>
    public int RefusedNameUpdates { get; set; }

    /// <summary>The game time that a sign-in takes.</summary>
    public double SignInSeconds { get; set; }

    /// <summary>The paths that the game listens to.</summary>
    public IEnumerable<string> ListenedPaths => _Watches.Select(watch => watch.Path);

    public void Dispose() => TestServer.Complete(() => DisposeAsync().AsTask());

    private void Settle()
    {
        _Host.Post(Settle);
        _Frame++;
        foreach (var request in _Requests.ToArray())
        {
            if (!request.NeedsConnection || !_Server.Wire.IsDown)
                Await(request.Work);
            if (!request.Work.IsCompleted)
                continue;
            _Requests.Remove(request);
            if (request.Changes)
                _Server.NoteChange();
            Answer(request.Finish);
        }

        Deliver();
        if (!_Server.Wire.IsDown && _SeenChanges != _Server.Changes)
        {
            _SeenChanges = _Server.Changes;
            foreach (var watch in _Watches.ToArray())
                Hold(() => !_Watches.Contains(watch) || HasCaughtUp(watch));
        }

        Release();
    }

    private bool HasCaughtUp(Watch watch)
    {
        var read = _Client.Database.Read(watch.Path);
        Await(read);
        Deliver();
        return !read.IsCompletedSuccessfully || read.Result == watch.Heard;
    }

    private void Deliver()
    {
        while (_Posted.TryDequeue(out var action))
            Log.Guard(action);
    }

    private static void Await(Task work)
    {
        if (Task.WaitAny([work], _Patience) < 0)
            throw new TimeoutException("The server did not answer.");
    }

    private static void Hold(Func<bool> until)
    {
        if (!SpinWait.SpinUntil(until, _Patience))
            throw new TimeoutException("The server's news did not arrive.");
    }

    private Task<T> Track<T>(Task<T> work, bool changes = false, bool needsConnection = false)
    {
        var outcome = new TaskCompletionSource<T>();
        _Requests.Add(new Request(work, () => outcome.SetFromTask(work), changes, needsConnection));
        return outcome.Task;
    }

    private Task Track(Task work, bool changes = false, bool needsConnection = false)
    {
        var outcome = new TaskCompletionSource();
        _Requests.Add(new Request(work, () => outcome.SetFromTask(work), changes, needsConnection));
        return outcome.Task;
    }

    private sealed record Request(Task Work, Action Finish, bool Changes, bool NeedsConnection);

    private sealed class Watch(string path, List<Watch> watches) : IDisposable
    {
        public string Path => path;

        /// <summary>The last value that came from the server, whether or not the game has been told yet.</summary>
        public DataSnapshot? Heard { get; set; }

        public IDisposable? Subscription { get; set; }
        public bool IsDisposed { get; private set; }

        /// <summary>The first frame in which the next news may be told, so that a listener's news keep their order.</summary>
        public int? NextDue { get; set; }

        public void Dispose()
        {
            IsDisposed = true;
            watches.Remove(this);
            Subscription?.Dispose();
        }
    }
}
