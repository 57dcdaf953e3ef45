/*
 * Keeps at most one session, opened on first use and tied to the ID of the signed-in user. Each
 * operation asks Session for it, which compares the IDs under the lock and replaces a session that
 * belongs to somebody else. Without a user, or after Close, operations fail as not signed in.
 */
namespace Marivolt.Platform;

/// <summary>Hands each operation to the session of whoever is signed in, and ends that session when the user changes.</summary>
internal sealed class RealtimeDatabase : IRealtimeDatabase
{
    private readonly Lock _Gate = new();
    private readonly CloudAuth _Auth;
    private readonly CloudPush _Push;
    private readonly Action<Action> _Post;
    private readonly Func<string, RealtimeSession> _OpenSession;
    private volatile RealtimeSession? _Session;
    private bool _IsClosed;

    public RealtimeDatabase(Uri server, CloudAuth auth, CloudPush push, Action<Action> post)
    {
        (_Auth, _Push, _Post) = (auth, push, post);
        _OpenSession = userId => new RealtimeSession(
            new HubDialler(server, auth), userId, push, isConnected => post(() => ConnectionChanged?.Invoke(isConnected)));
        auth.UserChanged += OnUserChanged;
        push.Wanted += SubscribePush;
    }

    public event Action<bool>? ConnectionChanged;

    public bool IsConnected => _Session?.IsConnected ?? false;

    public Task Write(string path, string? json) => Session()?.Write(path, json) ?? Task.FromException(CloudAuth.NotSignedIn());

    public Task<DataSnapshot> Read(string path) =>
        Session()?.Read(path) ?? Task.FromException<DataSnapshot>(CloudAuth.NotSignedIn());

    public IDisposable Listen(string path, Action<DataSnapshot> onValue, Action<CloudException> onError)
    {
        var listener = new Listener(path, _Post, onValue, onError);
        if (Session() is not { } session)
            return listener.Fail(CloudAuth.NotSignedIn());
        session.Listen(listener);
        return listener;
    }

    public Task Close()
    {
        lock (_Gate)
        {
            // Set under the same lock that Session takes, so no new session can open once the last
            // one is ending.
            _IsClosed = true;
            return EndSession();
        }
    }

    private RealtimeSession? Session()
    {
        lock (_Gate)
        {
            var userId = _Auth.CurrentUser?.UserId;
            // The check is repeated here because an operation may come before OnUserChanged has
            // run. The old session winds down by itself and is not waited for.
            if (_Session?.UserId != userId)
                _ = EndSession();
            return _IsClosed || userId is null ? null : _Session ??= _OpenSession(userId);
        }
    }

    /// <summary>
    /// The field is cleared before the session ends, so a second call finds null and returns a
    /// completed task.
    /// </summary>
    private Task EndSession() => Interlocked.Exchange(ref _Session, null)?.End() ?? Task.CompletedTask;

    private void OnUserChanged()
    {
        lock (_Gate)
        {
            if (_Session?.UserId != _Auth.CurrentUser?.UserId)
                _ = EndSession();
            // This takes the lock again through Session, which works because a Lock can be
            // re-entered by the thread that holds it.
            SubscribePush();
        }
    }

    private void SubscribePush()
    {
        if (_Push.IsWanted)
            Session()?.SubscribePush();
    }
}
