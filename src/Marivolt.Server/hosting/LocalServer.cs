using System.Net.Sockets;

namespace Marivolt.Server;

/// <summary>
/// Keeps a server on this machine for as long as a game runs: hosts it whenever nobody else answers at the address. All games of
/// one user host from the same data folder, so when the hosting one quits, another carries on with the same matches.
/// </summary>
public sealed class LocalServer : IAsyncDisposable
{
    private static readonly TimeSpan _CheckInterval = TimeSpan.FromSeconds(1);

    private readonly GameServerOptions _Options;
    private readonly CancellationTokenSource _Stop = new();
    private readonly TaskCompletionSource _Ready = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task _Watch;
    private volatile GameServer? _Server;
    private string? _LastFailure;

    private LocalServer(GameServerOptions options)
    {
        _Options = options;
        Address = new Uri(options.Urls);
        _Watch = Task.Run(Watch);
    }

    public Uri Address { get; }

    /// <summary>Completes when a server first answers at the address, whether this one or another. Never fails.</summary>
    public Task Ready => _Ready.Task;

    public bool IsHosting => _Server is not null;

    /// <summary>Returns at once; everything else happens on worker threads.</summary>
    public static LocalServer Start(Action<string> log) => Start(new GameServerOptions { Log = log });

    /// <summary>The same on other options, which must name a single address with a fixed port.</summary>
    public static LocalServer Start(GameServerOptions options) => new(options);

    public async ValueTask DisposeAsync()
    {
        _Stop.Cancel();
        await _Watch.ConfigureAwait(false);
        if (_Server is { } server)
            await server.DisposeAsync().ConfigureAwait(false);
    }

    private async Task Watch()
    {
        while (!IsHosting && !_Stop.IsCancellationRequested)
        {
            if (await SomebodyAnswers() || await TryToHost())
                _Ready.TrySetResult();
            if (!IsHosting)
                await Task.Delay(_CheckInterval, _Stop.Token).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        }
    }

    private async Task<bool> SomebodyAnswers()
    {
        // Some systems take seconds to give up on a closed port, while an open one on loopback answers at once.
        using var patience = new CancellationTokenSource(TimeSpan.FromMilliseconds(250));
        using var probe = new TcpClient();
        try
        {
            await probe.ConnectAsync(Address.IdnHost, Address.Port, patience.Token);
            return true;
        }
        catch (Exception error) when (error is SocketException or OperationCanceledException)
        {
            return false;
        }
    }

    private async Task<bool> TryToHost()
    {
        try
        {
            _Server = await GameServer.Start(_Options);
        }
        catch (Exception error)
        {
            // Usually another game was quicker. Whatever it was, the game goes on without hosting.
            if (error.Message != _LastFailure)
                _Options.Log($"Not hosting: {error.Message}");
            _LastFailure = error.Message;
        }

        return IsHosting;
    }
}
