/*
 * Stands in for Services.Cloud, answering configuration fetches and HTTP requests from what a test
 * has set and passing the rest to an OfflineCloud. Install has to run before that rest is used,
 * because it creates the OfflineCloud with the game's own Post.
 */
using Marivolt.Testing;

namespace Marivolt.Client.Tests;

/// <summary>A cloud without a server, except for the answers that a test gives it.</summary>
internal sealed class ScriptedCloud : ICloud, IRemoteConfig, ICloudHttp
{
    private OfflineCloud _Offline = null!;

    public Func<Task<bool>> Dependencies { get; init; } = () => Task.FromResult(true);

    /// <summary>What a fetch of the configuration brings. It fails while this is null.</summary>
    public Dictionary<string, string>? Config { get; set; } = [];

    public double FetchSeconds { get; init; }
    public int Fetches { get; private set; }

    /// <summary>By path. No answer comes from any other.</summary>
    public Dictionary<string, WebReply> Replies { get; } = [];

    public Uri Address => _Offline.Address;
    public ICloudAuth Auth => _Offline;
    public IRealtimeDatabase Database => _Offline;
    public ICloudLinks Links => _Offline;
    public ICloudPush Push => _Offline;
    public IRemoteConfig RemoteConfig => this;
    public ICloudHttp Http => this;
    public IReadOnlyDictionary<string, string> AllValues => Config!;

    public void Install(TestGame game) => (_Offline, Services.Cloud) = (new OfflineCloud(game.Host.Post), this);

    public Task<bool> CheckDependencies() => Dependencies();

    public Task SetDefaults(IReadOnlyDictionary<string, string> defaults) => Task.CompletedTask;

    /// <summary>
    /// The count goes up before the wait, so it includes fetches that are still running or will
    /// fail. Config is read after the wait, so a test can change the outcome meanwhile.
    /// </summary>
    public async Task FetchAndActivate()
    {
        Fetches++;
        await Run.Wait.Seconds(FetchSeconds);
        if (Config is null)
            throw new CloudException("No answer.");
    }

    public Task<WebReply> Get(string url, string idToken = "") =>
        Replies.TryGetValue(new Uri(url).AbsolutePath, out var reply) ? Task.FromResult(reply) : _Offline.Get(url);

    /// <summary>
    /// Answers like Get; the form fields are ignored.
    /// </summary>
    public Task<WebReply> PostForm(string url, string idToken = "", IReadOnlyDictionary<string, string>? fields = null) =>
        Get(url);

    public ValueTask DisposeAsync() => ValueTask.CompletedTask;
}
