using System.Net;
using System.Net.Sockets;

namespace Marivolt.Bench;

/// <summary>
/// The players come from many loopback addresses, 127.0.0.2 and up, as a crowd of households would, each on the game's own
/// client settings. Every game on one machine would share one address, which the server's shares of its connections would then
/// rightly hold back.
/// </summary>
internal sealed class Households : IDisposable
{
    public const int MatchesEach = 98;

    private const int SolIp = 0;
    private const int IpBindAddressNoPort = 24;

    private readonly HttpClient[] _Clients;

    public Households(Uri server, int matches) =>
        _Clients = [.. Enumerable.Range(0, (matches + MatchesEach - 1) / MatchesEach).Select(house => Client(server, house))];

    /// <summary>Both players of a match live in one household.</summary>
    public HttpClient Of(int match) => _Clients[match / MatchesEach];

    public void Dispose() => Array.ForEach(_Clients, client => client.Dispose());

    /// <summary>The address of a household, for whatever else must come from one of its own.</summary>
    public static IPAddress Address(int house) => new([127, 0, (byte)(house / 250), (byte)(2 + house % 250)]);

    /// <summary>A socket bound to the address, which picks its port only as it connects, so that ports go by destination.</summary>
    public static Socket BoundSocket(IPAddress from)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        if (OperatingSystem.IsLinux())
            socket.SetRawSocketOption(SolIp, IpBindAddressNoPort, BitConverter.GetBytes(1));
        socket.Bind(new IPEndPoint(from, 0));
        return socket;
    }

    private static HttpClient Client(Uri server, int house)
    {
        // Like the game, which closes each connection after its answer, a household keeps none for its next request.
        var handler = CloudConnections.Handler(server);
        handler.PooledConnectionIdleTimeout = TimeSpan.Zero;
        var from = Address(house);
        handler.ConnectCallback = async (context, cancel) =>
        {
            var socket = BoundSocket(from);
            try
            {
                await socket.ConnectAsync(context.DnsEndPoint, cancel);
                return new NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        };
        return new HttpClient(handler) { BaseAddress = server, Timeout = CloudConnections.Timeout };
    }
}
