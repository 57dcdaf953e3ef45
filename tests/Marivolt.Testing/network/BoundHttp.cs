using System.Net;
using System.Net.Sockets;

namespace Marivolt.Testing;

/// <summary>Connections that come from another loopback address, which a server sees as another caller.</summary>
public static class BoundHttp
{
    private const int SolIp = 0;
    private const int IpBindAddressNoPort = 24;

    public static HttpClient From(string address, Uri server, TimeSpan timeout) =>
        new(BindTo(new SocketsHttpHandler { UseProxy = false }, IPAddress.Parse(address)))
        {
            BaseAddress = server,
            Timeout = timeout,
        };

    /// <summary>Makes every connection of the handler come from the address.</summary>
    public static SocketsHttpHandler BindTo(SocketsHttpHandler handler, IPAddress from)
    {
        handler.ConnectCallback = async (context, abandoned) =>
        {
            var socket = BoundSocket(from);
            try
            {
                await socket.ConnectAsync(context.DnsEndPoint, abandoned);
                return new NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        };
        return handler;
    }

    /// <summary>
    /// A socket bound to the address, which picks its port only as it connects, so that ports go by destination and many
    /// connections from one address to many servers do not run out of them.
    /// </summary>
    public static Socket BoundSocket(IPAddress from)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        if (OperatingSystem.IsLinux())
            socket.SetRawSocketOption(SolIp, IpBindAddressNoPort, BitConverter.GetBytes(1));
        socket.Bind(new IPEndPoint(from, 0));
        return socket;
    }
}
