using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Marivolt.Testing;

/// <summary>A TCP relay between clients and a server, which a test can damage, or point at another server.</summary>
public sealed class Wire : IAsyncDisposable
{
    private readonly TcpListener _Listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentBag<TcpClient> _Ends = [];

    public Wire(Uri server)
    {
        Server = server;
        _Listener.Start();
        _ = Task.Run(Accept);
    }

    public Uri Address => new($"http://{_Listener.LocalEndpoint}");

    public Uri Server { get; set; }

    /// <summary>The server still hears the clients, but its answers are thrown away.</summary>
    public bool DropsAnswers { get; set; }

    /// <summary>New connections are closed at once.</summary>
    public bool IsDown { get; set; }

    /// <summary>Breaks every open connection. New ones work.</summary>
    public void Cut()
    {
        while (_Ends.TryTake(out var end))
            end.Dispose();
        DropsAnswers = false;
    }

    public ValueTask DisposeAsync()
    {
        _Listener.Dispose();
        Cut();
        return ValueTask.CompletedTask;
    }

    private async Task Accept()
    {
        while (true)
            _ = Relay(await _Listener.AcceptTcpClientAsync());
    }

    private async Task Relay(TcpClient accepted)
    {
        using var client = accepted;
        using var server = new TcpClient { NoDelay = true };
        client.NoDelay = true;
        _Ends.Add(client);
        if (IsDown)
            return;
        await server.ConnectAsync(IPAddress.Loopback, Server.Port);
        await Task.WhenAny(Copy(client, server, () => false), Copy(server, client, () => DropsAnswers));
    }

    private static async Task Copy(TcpClient from, TcpClient to, Func<bool> drop)
    {
        var buffer = new byte[8192];
        while (await from.GetStream().ReadAsync(buffer) is > 0 and var length)
        {
            if (!drop())
                await to.GetStream().WriteAsync(buffer.AsMemory(0, length));
        }
    }
}
