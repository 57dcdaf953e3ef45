/*
 * Passes each call on to the real client and decides how far the game's clock depends on it. Calls
 * that go through Track join the requests that Settle waits for at the next frame, and their tasks
 * finish only when Release hands the answer over. Listen registers a Watch, which Settle holds the
 * frame for until it has heard the server's current value. Plain properties, events,
 * CheckDependencies and SetDefaults go straight through, untracked.
 */
namespace Marivolt.Testing;

// Hands every operation to the real client, and notes those that the next frame must wait for.
public sealed partial class LockstepCloud : ICloud, ICloudAuth, IRealtimeDatabase, IRemoteConfig, ICloudLinks, ICloudHttp
{
    public event Action<bool> ConnectionChanged
    {
        add => _Client.Database.ConnectionChanged += value;
        remove => _Client.Database.ConnectionChanged -= value;
    }

    public event Action<string> Received { add => _Client.Links.Received += value; remove => _Client.Links.Received -= value; }

    public Uri Address => _Client.Address;
    public ICloudAuth Auth => this;
    public IRealtimeDatabase Database => this;
    public IRemoteConfig RemoteConfig => this;
    public ICloudLinks Links => this;
    public ICloudPush Push => _Client.Push;
    public ICloudHttp Http => this;

    public CloudUser? CurrentUser => _Client.Auth.CurrentUser;
    public bool IsConnected => _Client.Database.IsConnected;
    public IReadOnlyDictionary<string, string> AllValues => _Client.RemoteConfig.AllValues;
    public string ShortLinkPrefix => _Client.Links.ShortLinkPrefix;

    public Task<bool> CheckDependencies() => _Client.CheckDependencies();
    public ValueTask DisposeAsync() => _Client.DisposeAsync();

    public async Task<CloudUser> SignIn(string email, string password)
    {
        // The wait comes before the request exists: once tracked, the request would hold the next
        // frame, and no game time could pass.
        await Run.Wait.Seconds(SignInSeconds);
        return await Track(_Client.Auth.SignIn(email, password));
    }

    public Task<CloudUser> SignUp(string email, string password) => Track(_Client.Auth.SignUp(email, password));
    public Task<CloudUser> SignInWithCredential(string provider, string accessToken) =>
        Track(_Client.Auth.SignInWithCredential(provider, accessToken));
    public Task<string> GetIdToken(bool forceRefresh = false) => Track(_Client.Auth.GetIdToken(forceRefresh));
    public Task UpdateDisplayName(string displayName)
    {
        if (RefusedNameUpdates == 0)
            return Track(_Client.Auth.UpdateDisplayName(displayName));
        // A refusal uses up one count and fails at once, without reaching the server or waiting
        // for a frame. With 2 set, the third update goes through.
        RefusedNameUpdates--;
        return Task.FromException(new CloudException("The name was refused.", 500));
    }

    public Task SetDefaults(IReadOnlyDictionary<string, string> defaults) => _Client.RemoteConfig.SetDefaults(defaults);
    public Task FetchAndActivate() => Track(_Client.RemoteConfig.FetchAndActivate());

    public Task<string> Shorten(string longLink) => Track(_Client.Links.Shorten(longLink));

    public void Receive(string link)
    {
        // Counted before the call, so that an action posted during it still ends the hold. The
        // next Deliver runs that action.
        var waiting = _Posted.Count;
        _Client.Links.Receive(link);
        Hold(() => _Posted.Count > waiting);
    }

    public async Task<WebReply> Get(string url, string idToken = "") => Tamper(url, await Track(_Client.Http.Get(url, idToken)));

    /// <summary>
    /// Marked as a change, unlike Get, so that Settle checks the listeners again once the reply is
    /// in. Tamper sees the reply only when it is released to the game.
    /// </summary>
    public async Task<WebReply> PostForm(string url, string idToken = "", IReadOnlyDictionary<string, string>? fields = null) =>
        Tamper(url, await Track(_Client.Http.PostForm(url, idToken, fields), changes: true));

    /// <summary>
    /// While the wire is down, Settle skips the wait for this request and keeps it listed until it
    /// completes.
    /// </summary>
    public Task Write(string path, string? json) =>
        Track(_Client.Database.Write(path, json), changes: true, needsConnection: true);
    public Task<DataSnapshot> Read(string path) => Track(_Client.Database.Read(path), needsConnection: true);

    public IDisposable Listen(string path, Action<DataSnapshot> onValue, Action<CloudException> onError)
    {
        var watch = new Watch(path, _Watches);
        _Watches.Add(watch);
        watch.Subscription = _Client.Database.Listen(path, value =>
        {
            // Set on arrival, ahead of the telling that Notify may delay, because HasCaughtUp
            // compares this value with a fresh read.
            watch.Heard = value;
            Notify(watch, () => onValue(value));
        }, error =>
        {
            // A failed listener hears nothing more, so leaving it listed could hold a frame until
            // the patience runs out. It is not disposed, so the error is still told.
            _Watches.Remove(watch);
            Notify(watch, () => onError(error));
        });
        // Counts as a change so that the next connected frame waits for the first value.
        _Server.NoteChange();
        return watch;
    }
}
