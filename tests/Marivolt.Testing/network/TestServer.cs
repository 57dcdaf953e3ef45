using Marivolt.Server;

namespace Marivolt.Testing;

/// <summary>A real server for test games, behind a <see cref="Testing.Wire"/> so that its address outlasts a restart.</summary>
public sealed class TestServer : IDisposable
{
    private readonly TempFolder _Folder = new();
    private readonly ServerSettings _Settings;
    private readonly bool _OwnProcess;
    private IAsyncDisposable? _Running;
    private int _Changes;

    // Test games block their threads while they wait for answers, and the pool would be slow to make up for them.
    static TestServer() => ThreadPool.SetMinThreads(64, 64);

    /// <param name="ownProcess">Runs it as a separate program with the default settings, which <see cref="Stop"/> kills.</param>
    public TestServer(ServerSettings? settings = null, bool ownProcess = false)
    {
        (_Settings, _OwnProcess) = (settings ?? ServerSettings.Unguarded, ownProcess);
        Wire = new Wire(Launch());
    }

    public Wire Wire { get; }
    public Uri Address => Wire.Address;
    public string DataFolder => _Folder.Path;

    /// <summary>Grows whenever a game has done something that another might be listening for.</summary>
    internal int Changes => Volatile.Read(ref _Changes);

    /// <summary>Breaks every connection and refuses new ones, until <see cref="Resume"/>.</summary>
    public void Disconnect()
    {
        Wire.IsDown = true;
        Wire.Cut();
    }

    public void Stop()
    {
        Complete(() => Interlocked.Exchange(ref _Running, null)?.DisposeAsync().AsTask() ?? Task.CompletedTask);
        Disconnect();
    }

    /// <summary>Lets games in again; after <see cref="Stop"/>, to a new server on the same data.</summary>
    public void Resume()
    {
        if (_Running is null)
            Wire.Server = Launch();
        Wire.IsDown = false;
        NoteChange();
    }

    public void Dispose()
    {
        Stop();
        Complete(() => Wire.DisposeAsync().AsTask());
        _Folder.Dispose();
    }

    internal void NoteChange() => Interlocked.Increment(ref _Changes);

    /// <summary>Waits for work that runs off the calling thread, whose own continuations only a frame would run.</summary>
    internal static void Complete(Func<Task> work) => Task.Run(work).GetAwaiter().GetResult();

    private Uri Launch()
    {
        Uri address = null!;
        Complete(async () =>
        {
            if (_OwnProcess)
            {
                var process = await ServerProcess.Start(DataFolder);
                (_Running, address) = (process, process.Address);
            }
            else
            {
                var server =
                    await GameServer.Start(new() { Urls = "http://127.0.0.1:0", DataFolder = DataFolder, Settings = _Settings });
                (_Running, address) = (server, server.Address);
            }
        });
        return address;
    }
}
