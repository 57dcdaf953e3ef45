using Marivolt.Protocol;

namespace Marivolt.Platform;

/// <summary>The cloud, served by a Marivolt server. It sends nothing until it is asked to.</summary>
public sealed class CloudClient : ICloud
{
    private readonly CloudHttp _Http;
    private readonly RealtimeDatabase _Database;

    /// <param name="dataFolder">Where the sign-in is kept, in a file for each server address.</param>
    /// <param name="post">Runs an action on the game's main thread, in the order of the calls. Called from any thread.</param>
    /// <param name="serverReady">For a server that is still starting: requests wait for it, though only a few seconds.</param>
    public CloudClient(Uri address, string dataFolder, Action<Action> post, Task? serverReady = null)
    {
        Address = address;
        _Http = new CloudHttp(address, serverReady ?? Task.CompletedTask);

        var auth = new CloudAuth(_Http, new SignInFile(dataFolder, address));
        var push = new CloudPush(auth, post);
        _Database = new RealtimeDatabase(address, auth, push, post);
        (Auth, Push) = (auth, push);
        Links = new CloudLinks(address, _Http, auth, post);
        RemoteConfig = new RemoteConfig(() => _Http.Call<Dictionary<string, string>>(Routes.RemoteConfig));
    }

    public Uri Address { get; }
    public ICloudAuth Auth { get; }
    public IRealtimeDatabase Database => _Database;
    public IRemoteConfig RemoteConfig { get; }
    public ICloudLinks Links { get; }
    public ICloudPush Push { get; }
    public ICloudHttp Http => _Http;

    public Task<bool> CheckDependencies() => Task.FromResult(Address.Scheme is "http" or "https");

    /// <summary>Closes the connections. Writes that are still waiting fail.</summary>
    public async ValueTask DisposeAsync()
    {
        var closing = _Database.Close();
        _Http.Dispose();
        await closing.ConfigureAwait(false);
    }
}
