using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Marivolt.Server.Tests;

/// <summary>What the server takes of a body, and of a connection that asks without reading its answers, over real sockets.</summary>
public sealed class BodyLimitTests : ServerTest
{
    private const int IpProtocolTcp = 6, TcpMaxSegment = 2;

    private static readonly string _Privacy = "/game/marivolt/en/privacy-policy";

    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(false, 1, false)]
    [InlineData(true, 0, true)]
    [InlineData(true, 1, false)]
    [InlineData(true, -1, true)]
    public async Task ABodyMeetsOneLimitOfSizeHoweverItIsFramed(bool isChunked, int overLimit, bool isTaken)
    {
        await StartServer();
        var body = Body(RequestBodies.MaxBytes + overLimit);
        var head = $"POST {Routes.SignIn} HTTP/1.1\r\nHost: {Server.Address.Authority}\r\nContent-Type: application/json\r\n"
            + (isChunked ? "Transfer-Encoding: chunked\r\n\r\n" : $"Content-Length: {body.Length}\r\n\r\n");
        var sent = isChunked ? $"{head}{body.Length:x}\r\n{body}\r\n0\r\n\r\n" : head + body;

        var status = await StatusOf(sent);
        Assert.True(isTaken == (status != 413), $"{status} for {body.Length} bytes, {(isChunked ? "chunked" : "counted")}");
    }

    [Fact]
    public async Task ABodyThatIsNotInWithinItsTimeIsClosedHoweverItIsFramed()
    {
        await StartServer();
        foreach (var isChunked in new[] { false, true })
        {
            using var socket = BoundHttp.BoundSocket(IPAddress.Loopback);
            await socket.ConnectAsync(new IPEndPoint(IPAddress.Loopback, Server.Address.Port));
            var head = $"POST {Routes.SignIn} HTTP/1.1\r\nHost: {Server.Address.Authority}\r\nContent-Type: application/json\r\n"
                + (isChunked ? "Transfer-Encoding: chunked\r\n\r\n1\r\n{\r\n" : "Content-Length: 100\r\n\r\n{");
            await socket.SendAsync(Encoding.ASCII.GetBytes(head));

            // Nothing more comes: the server gives up on the body, and on its connection, however slowly it is framed.
            var opened = Environment.TickCount64;
            Assert.True(await IsClosedByTheServer(socket), isChunked ? "chunked" : "counted");
            Assert.InRange(Environment.TickCount64 - opened, 4_000, 60_000);
        }
    }

    /// <summary>
    /// A client that sends a thousand requests on its connection and reads none of their answers: the server stops reading
    /// its requests once their answers wait, and closes the connection once they have not moved for a while, rather than
    /// hold what it has read and written for as long as the client likes.
    /// </summary>
    [Fact]
    public async Task AConnectionThatNeverReadsItsAnswersIsClosed()
    {
        await StartServer();
        using var socket = BoundHttp.BoundSocket(IPAddress.Parse("127.0.0.7"));
        socket.ReceiveBufferSize = 1024;

        // A real network's segments: over loopback's, the system would take in megabytes of answers before any waits.
        socket.SetRawSocketOption(IpProtocolTcp, TcpMaxSegment, BitConverter.GetBytes(1_400));
        await socket.ConnectAsync(new IPEndPoint(IPAddress.Loopback, Server.Address.Port));
        var requests = Encoding.ASCII.GetBytes(
            string.Concat(Enumerable.Repeat($"GET {_Privacy} HTTP/1.1\r\nHost: {Server.Address.Authority}\r\n\r\n", 1_000)));
        _ = socket.SendAsync(requests);

        Assert.True(await IsClosedByTheServer(socket, readNothing: true));
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false }) { Timeout = Player.Patience };
        Assert.Equal(Routes.ReachabilityAnswer, await http.GetStringAsync(Server.Address.At(Routes.Reachability)));
    }

    private static string Body(int length)
    {
        const string Start = "{\"email\":\"", End = "\"}";
        return Start + new string('a', length - Start.Length - End.Length) + End;
    }

    private async Task<int> StatusOf(string request)
    {
        using var socket = BoundHttp.BoundSocket(IPAddress.Loopback);
        await socket.ConnectAsync(new IPEndPoint(IPAddress.Loopback, Server.Address.Port));
        await socket.SendAsync(Encoding.ASCII.GetBytes(request));
        using var patience = new CancellationTokenSource(Player.Patience);
        var answer = new byte[64];
        var read = await socket.ReceiveAsync(answer, SocketFlags.None, patience.Token);
        return int.Parse(Encoding.ASCII.GetString(answer, 0, read).Split(' ')[1]);
    }

    /// <summary>
    /// True once the server has closed the connection. Reading nothing, the client learns it only when a send fails: the
    /// kernel answers a send to a closed connection with a reset.
    /// </summary>
    private static async Task<bool> IsClosedByTheServer(Socket socket, bool readNothing = false)
    {
        using var patience = new CancellationTokenSource(Player.Patience);
        try
        {
            if (!readNothing)
            {
                var buffer = new byte[4096];
                while (await socket.ReceiveAsync(buffer, SocketFlags.None, patience.Token) > 0)
                {
                }

                return true;
            }

            while (!patience.IsCancellationRequested)
            {
                await Task.Delay(250, patience.Token);
                if (socket.Poll(0, SelectMode.SelectError) || IsReset(socket))
                    return true;
            }
        }
        catch (SocketException)
        {
            return true;
        }
        catch (OperationCanceledException)
        {
        }

        return false;
    }

    /// <summary>A peek at the end of what has come, past what the client declines to read, tells a closed connection.</summary>
    private static bool IsReset(Socket socket)
    {
        var error = (SocketError)(int)socket.GetSocketOption(SocketOptionLevel.Socket, SocketOptionName.Error)!;
        return error is SocketError.ConnectionReset or SocketError.ConnectionAborted or SocketError.Shutdown;
    }
}
