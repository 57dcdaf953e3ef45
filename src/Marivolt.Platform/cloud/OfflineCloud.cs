/*
 * Implements every cloud service on one object, so that a game can run with no server. Requests
 * that need one come back as tasks already failed with the same reason, while the web requests
 * complete with a reply that carries it. Callbacks go through the post action and are not made
 * inside the call. Links are the working part: Receive puts them in the inbox, and subscribing to
 * Received drains it.
 */
using Marivolt.Protocol;

namespace Marivolt.Platform;

/// <summary>
/// A cloud whose server never answers. Every task is already complete when it is returned and no other thread is involved, so
/// a game that runs on it is deterministic. Incoming links still arrive.
/// </summary>
public sealed class OfflineCloud(Action<Action> post) : ICloud, ICloudAuth, IRealtimeDatabase, ICloudLinks, ICloudPush, ICloudHttp
{
    private const string Reason = "There is no connection to a server.";

    private readonly LinkInbox _Inbox = new(post);

    public Uri Address { get; } = new("http://offline.invalid");
    public ICloudAuth Auth => this;
    public IRealtimeDatabase Database => this;
    /// <summary>
    /// The fetch fails each time, so AllValues holds just the defaults that the game has set.
    /// </summary>
    public IRemoteConfig RemoteConfig { get; } = new RemoteConfig(Fail<Dictionary<string, string>>);
    public ICloudLinks Links => this;
    public ICloudPush Push => this;
    public ICloudHttp Http => this;

    public CloudUser? CurrentUser => null;
    public bool IsConnected => false;
    public string ShortLinkPrefix => Address.At(Routes.ShortLinks);

    public event Action<string> Received { add => _Inbox.Subscribe(value); remove => _Inbox.Unsubscribe(value); }
    /// <summary>
    /// This event and the two below accept a handler without keeping it, because nothing here would
    /// ever raise them.
    /// </summary>
    public event Action<bool> ConnectionChanged { add { } remove { } }
    public event Action<PushMessage> MessageReceived { add { } remove { } }
    public event Action<string> TokenReceived { add { } remove { } }

    public Task<bool> CheckDependencies() => Task.FromResult(true);

    public Task<CloudUser> SignIn(string email, string password) => Fail<CloudUser>();
    public Task<CloudUser> SignUp(string email, string password) => Fail<CloudUser>();
    public Task<CloudUser> SignInWithCredential(string provider, string accessToken) => Fail<CloudUser>();
    public Task<string> GetIdToken(bool forceRefresh = false) => Fail<string>();
    public Task UpdateDisplayName(string displayName) => Fail<bool>();

    public Task Write(string path, string? json) => Fail<bool>();
    public Task<DataSnapshot> Read(string path) => Fail<DataSnapshot>();

    /// <summary>
    /// The error is posted, not raised during the call, so a caller that disposes the listener
    /// before the post runs hears nothing.
    /// </summary>
    public IDisposable Listen(string path, Action<DataSnapshot> onValue, Action<CloudException> onError) =>
        new Listener(path, post, onValue, onError).Fail(new CloudException(Reason));

    public void Receive(string link) => _Inbox.Add(link);
    public Task<string> Shorten(string longLink) => Fail<string>();

    public Task<bool> RequestPermission() => Task.FromResult(true);
    public Task<string> GetToken() => Fail<string>();

    /// <summary>
    /// The task succeeds even though the request did not: a caller must look at the reply, as no
    /// exception comes.
    /// </summary>
    public Task<WebReply> Get(string url, string idToken = "") => Task.FromResult(new WebReply(0, "", Reason));
    public Task<WebReply> PostForm(string url, string idToken = "", IReadOnlyDictionary<string, string>? fields = null) =>
        Get(url);

    public ValueTask DisposeAsync() => ValueTask.CompletedTask;

    private static Task<T> Fail<T>() => Task.FromException<T>(new CloudException(Reason));
}
