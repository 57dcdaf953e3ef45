using System.Net;
using System.Net.Sockets;
using System.Text;
using Marivolt.Protocol;
using Marivolt.Testing;

namespace Marivolt.Bench;

/// <summary>
/// Sign-ins whose bodies, as long as the server takes, come at a trickle, each from an address of its own. Whichever the
/// server closes is opened again.
/// </summary>
internal sealed class TrickledBodies(IReadOnlyList<IPAddress> from, int bytesPerSecond, int bodyBytes)
{
    /// <summary>The largest body that the server reads.</summary>
    public const int LargestTaken = 32 * 1024;

    private static readonly TimeSpan _Tick = TimeSpan.FromMilliseconds(100);
    private static readonly TimeSpan _Reopening = TimeSpan.FromMilliseconds(10);

    private int _Opened;
    private int _Completed;

    public int Opened => Volatile.Read(ref _Opened);

    /// <summary>Bodies that the server took in whole.</summary>
    public int Completed => Volatile.Read(ref _Completed);

    public Task Run(IPEndPoint server, CancellationToken ending) => Task.WhenAll(from.Select(address => Task.Run(async () =>
    {
        while (!ending.IsCancellationRequested)
        {
            await TrickleOne(server, address, ending);
            await Task.Delay(_Reopening, ending).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        }
    })));

    private async Task TrickleOne(IPEndPoint server, IPAddress address, CancellationToken ending)
    {
        using var socket = BoundHttp.BoundSocket(address);
        try
        {
            await socket.ConnectAsync(server, ending);
            Interlocked.Increment(ref _Opened);
            await socket.SendAsync(Encoding.ASCII.GetBytes(
                $"POST {Routes.SignIn} HTTP/1.1\r\nHost: {server}\r\nContent-Type: application/json\r\n"
                + $"Content-Length: {bodyBytes}\r\n\r\n"), ending);
            var piece = new byte[Math.Max(1, (int)(bytesPerSecond * _Tick.TotalSeconds))];
            Array.Fill(piece, (byte)' ');
            var perTick = bytesPerSecond * _Tick.TotalSeconds;
            for (var (sent, due) = (0, 0.0); sent < bodyBytes; await Task.Delay(_Tick, ending))
            {
                due = Math.Min(bodyBytes, due + perTick);
                var count = (int)due - sent;
                if (count > 0)
                    sent += await socket.SendAsync(piece.AsMemory(0, Math.Min(count, piece.Length)), ending);
            }

            Interlocked.Increment(ref _Completed);
            await socket.ReceiveAsync(new byte[256], ending);
        }
        catch (Exception error) when (error is SocketException or OperationCanceledException)
        {
        }
    }
}
