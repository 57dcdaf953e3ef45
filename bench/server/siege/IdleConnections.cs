using System.Net;
using System.Net.Sockets;
using Marivolt.Testing;

namespace Marivolt.Bench;

/// <summary>
/// Connections that are opened and then left idle, half of them after half a request line where so asked, from this machine's
/// address or spread over others. Whichever the server closes or refuses is opened again, so that whatever cap the server has
/// on connections stays reached.
/// </summary>
internal sealed class IdleConnections(int bound, IReadOnlyList<IPAddress> from, bool halfSendHalfALine)
{
    private const int OpensPerTick = 20;
    private const int MaxOpens = 500_000;

    private static readonly TimeSpan _Tick = TimeSpan.FromMilliseconds(10);
    private static readonly byte[] _HalfRequestLine = "GET /reachable HT"u8.ToArray();

    private int _Outstanding;
    private int _Held;
    private int _MostHeld;
    private int _Opened;
    private int _Dropped;

    /// <summary>The most that were open at once.</summary>
    public int MostHeld => Volatile.Read(ref _MostHeld);

    public int Opened => Volatile.Read(ref _Opened);

    /// <summary>Refused, reset or closed by the server.</summary>
    public int Dropped => Volatile.Read(ref _Dropped);

    /// <summary>Opens at most 2,000 a second, and closes them all when the siege ends.</summary>
    public async Task Hold(IPEndPoint server, CancellationToken ending)
    {
        var holding = new List<Task>();
        using var timer = new PeriodicTimer(_Tick);
        try
        {
            while (await timer.WaitForNextTickAsync(ending))
            {
                holding.RemoveAll(connection => connection.IsCompleted);
                for (var i = 0; i < OpensPerTick && Volatile.Read(ref _Outstanding) < bound && Opened < MaxOpens; i++)
                {
                    Interlocked.Increment(ref _Outstanding);
                    var number = Interlocked.Increment(ref _Opened);
                    holding.Add(HoldOne(server, halfSendHalfALine && number % 2 == 0, number, ending));
                }
            }
        }
        catch (OperationCanceledException)
        {
        }

        await Task.WhenAll(holding);
    }

    private async Task HoldOne(IPEndPoint server, bool sendsHalf, int number, CancellationToken ending)
    {
        using var socket = from.Count == 0
            ? new Socket(server.AddressFamily, SocketType.Stream, ProtocolType.Tcp)
            : BoundHttp.BoundSocket(from[number % from.Count]);
        var isHeld = false;
        try
        {
            await socket.ConnectAsync(server, ending);
            isHeld = true;
            var held = Interlocked.Increment(ref _Held);
            InterlockedMax(ref _MostHeld, held);
            if (sendsHalf)
                await socket.SendAsync(_HalfRequestLine, ending);

            // Whatever the server answers, the connection is held until it closes.
            var buffer = new byte[256];
            while (await socket.ReceiveAsync(buffer, ending) > 0)
            {
            }

            Interlocked.Increment(ref _Dropped);
        }
        catch (SocketException)
        {
            Interlocked.Increment(ref _Dropped);
        }
        catch (OperationCanceledException)
        {
        }
        finally
        {
            if (isHeld)
                Interlocked.Decrement(ref _Held);
            Interlocked.Decrement(ref _Outstanding);
        }
    }

    public static void InterlockedMax(ref int most, int value)
    {
        for (var seen = Volatile.Read(ref most); value > seen; seen = Volatile.Read(ref most))
        {
            if (Interlocked.CompareExchange(ref most, value, seen) == seen)
                return;
        }
    }
}
