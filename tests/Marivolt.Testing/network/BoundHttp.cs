using System.Net;
using System.Net.Sockets;

namespace Marivolt.Testing;

/// <summary>HTTP clients whose connections come from another loopback address, which a server sees as another caller.</summary>
public static class BoundHttp
{
    public static HttpClient From(string address, Uri server, TimeSpan timeout) => new(new SocketsHttpHandler
    {
        UseProxy = false,
        ConnectCallback = async (context, abandoned) =>
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            try
            {
                socket.Bind(new IPEndPoint(IPAddress.Parse(address), 0));
                await socket.ConnectAsync(context.DnsEndPoint, abandoned);
                return new NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        },
    })
    {
        BaseAddress = server,
        Timeout = timeout,
    };
}
