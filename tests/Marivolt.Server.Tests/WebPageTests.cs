/*
 * Starts a real server on loopback and checks which requests it takes from a browser, judged by
 * their Host, Origin and Content-Type headers. Each test holds a table of cases and passes them
 * one by one to Status, which writes the raw HTTP bytes to a socket and reads back only the status
 * code. An ordinary HTTP client would set or correct some of these headers itself. StartServer
 * must come first, because the cases need the port that the server was given.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Marivolt.Server.Tests;

/// <summary>What a web page in the player's browser can and cannot do with the server that the game hosts on loopback.</summary>
public sealed class WebPageTests : ServerTest
{
    private const string Json = "application/json";
    private const string Credentials = """{"email":"page@players.example","password":"long enough"}""";
    private const string LongLink = """{"link":"http://marivolt.example/room=ACDEF"}""";
    /// <summary>
    /// Every header here ends in its own line break, so Status can append the block as it stands
    /// and go on with Content-Length.
    /// </summary>
    private const string Upgrade = "Connection: Upgrade\r\nUpgrade: websocket\r\nSec-WebSocket-Version: 13\r\n"
        + "Sec-WebSocket-Key: dGhlIHNhbXBsZSBub25jZQ==\r\n";

    /// <summary>
    /// A Host that the server does not know gives 400, an Origin that is not its own gives 403, and
    /// a body not declared as JSON gives 415. The table changes one of these at a time, so each
    /// status can be traced to one header.
    /// </summary>
    [Fact]
    public async Task OnlyTheServersOwnNamesOriginsAndJsonAreTaken()
    {
        // Only play.example is configured. The loopback names in the table must be accepted
        // without being listed.
        await StartServer(ServerSettings.Unguarded with { HostNames = ["play.example"] });
        var ada = await SignUp("ada");
        // Every case carries this valid token, so a refusal cannot be put down to a missing
        // sign-in.
        var token = await ada.Cloud.Auth.GetIdToken();
        // The shortened link is a whole address. Its last segment is the code, which the table
        // later appends to Routes.ShortLinks.
        var link = (await ada.Cloud.Links.Shorten(Routes.RoomLinkBase + "/room=ACDEF")).Split('/')[^1];
        var own = $"127.0.0.1:{Server.Address.Port}";
        (string Request, string Host, string Origin, string Type, int Status)[] cases =
        [
            ("GET /reachable", own, "", "", 200),
            ("GET /reachable", $"localhost:{Server.Address.Port}", "", "", 200),
            ("GET /reachable", "LOCALHOST", "", "", 200),
            ("GET /reachable", $"[::1]:{Server.Address.Port}", "", "", 200),
            ("GET /reachable", "play.example", "", "", 200),
            ("GET /reachable", "rebound.example", "", "", 400),
            ("GET /reachable", $"rebound.example:{Server.Address.Port}", "", "", 400),
            ("GET /reachable", "127.0.0.1.rebound.example", "", "", 400),
            ("GET /reachable", own, $"http://{own}", "", 200),
            ("GET /reachable", "play.example", "https://play.example", "", 200),
            ("GET /reachable", own, "http://page.example", "", 403),
            ("GET /reachable", own, $"http://localhost:{Server.Address.Port}", "", 403),
            ("GET /reachable", own, "http://127.0.0.1:1", "", 403),
            ("GET /reachable", own, "null", "", 403),
            ("GET /getUserInfo", own, "http://page.example", "", 403),
            ("POST /auth/signUp", own, "http://page.example", Json, 403),
            ("POST /auth/signUp", own, "", "text/plain", 415),
            ("POST /auth/signUp", own, "", "application/x-www-form-urlencoded", 415),
            ("POST /auth/signUp", own, "", "multipart/form-data; boundary=x", 415),
            ("POST /auth/signUp", own, "", "application/jsonx", 415),
            ("POST /auth/signUp", own, "", "", 415),
            ("POST /auth/signIn", own, "", "text/plain", 415),
            ("POST /links", own, "", "text/plain", 415),
            ("POST /auth/signUp", own, "", "Application/JSON; charset=utf-8", 200),
            ("GET /realtime?session=page", own, "http://page.example", "", 403),
            ("GET /realtime?session=page", "rebound.example", "", "", 400),
            ("GET /realtime?session=page", own, "", "", 101),

            // The pages are opened by following a link: a navigation sends no origin.
            ($"GET {Routes.ShortLinks}{link}", own, "", "", 200),
            ("GET /game/marivolt/en/privacy-policy", $"localhost:{Server.Address.Port}", "", "", 200),
            ("GET /game/marivolt/en/terms-of-service", own, "", "", 200),
        ];
        // The cases share one server and run in order. All sign-ups send the same credentials, and
        // only the last of them is expected to succeed, so the refused ones must not have created
        // the account.
        foreach (var (request, host, origin, type, status) in cases)
        {
            var answer = await Status(request, host, origin, type, token);
            // Comparing the whole tuple rather than the status alone makes a failure show which
            // case it was.
            Assert.Equal((request, host, origin, type, status), (request, host, origin, type, answer));
        }

        // The game's own requests: a form, an empty form and JSON.
        Assert.Equal(200, (await ada.Report(ada.Sign(new() { EarnedGems = 5 }))).StatusCode);
        Assert.Equal(5, (await ada.CreateRoom()).Length);
        await ada.Cloud.Auth.UpdateDisplayName("Ada");
    }

    /// <summary>
    /// A page whose own host name has been pointed at loopback sends a Host and an Origin that
    /// agree with each other. Comparing the two would let it in, so the first cases expect 400 for
    /// the name itself.
    /// </summary>
    [Theory]
    [InlineData("http://0.0.0.0:0")]
    [InlineData("http://[::]:0")]
    public async Task AServerOnEveryAddressKnowsItsLoopbackAndAnswersTheMachinesOwnNames(string urls)
    {
        // Both addresses ask for port 0, so the real port is known only after the start and is
        // read from Server.Address.
        await StartServer(urls: urls);
        var (port, machine) = (Server.Address.Port, Dns.GetHostName());
        var nextLoopback = IPAddress.Parse("127.0.1.1");
        (IPAddress To, string Host, string Origin, int Status)[] cases =
        [
            (IPAddress.Loopback, "rebound.example", "http://rebound.example", 400),
            (IPAddress.Loopback, $"rebound.example:{port}", $"http://rebound.example:{port}", 400),
            (nextLoopback, "rebound.example", "", 400),
            (IPAddress.Loopback, $"{machine}.rebound.example", "", 400),

            // Where the machine's name stands for one of its loopback addresses, the operator's own game reaches it so.
            (IPAddress.Loopback, $"{machine}:{port}", "", 200),
            (nextLoopback, $"{machine.ToUpperInvariant()}:{port}", $"http://{machine}:{port}", 200),
            (nextLoopback, $"127.0.1.1:{port}", "", 200),
            (IPAddress.Loopback, $"[::ffff:127.0.0.1]:{port}", "", 200),
        ];
        foreach (var (to, host, origin, status) in cases)
        {
            var answer = await Status("GET /reachable", host, origin, "", "", to);
            Assert.Equal((to, host, origin, status), (to, host, origin, answer));
        }
    }

    /// <summary>A request as a browser could send it, written by hand so that nothing corrects its headers.</summary>
    private async Task<int> Status(
        string request, string host, string origin, string type, string token, IPAddress? to = null)
    {
        // Only a request line that ends in "links" gets the link. The other POST requests get the
        // credentials, even where the case is refused before they matter.
        var json = request.EndsWith("links", StringComparison.Ordinal) ? LongLink : Credentials;
        // A GET has an empty body and therefore sends Content-Length: 0.
        var body = request.StartsWith("POST", StringComparison.Ordinal) ? Encoding.UTF8.GetBytes(json) : [];
        var headers = new StringBuilder($"{request} HTTP/1.1\r\nHost: {host}\r\nAuthorization: x-token {token}\r\n");
        // An empty string leaves the header out altogether. The origin "null" is different: it is
        // sent as that word, as browsers do for a page with an opaque origin.
        headers.Append(origin == "" ? "" : $"Origin: {origin}\r\n").Append(type == "" ? "" : $"Content-Type: {type}\r\n");
        // The realtime cases need the upgrade headers to be answered with 101. The others ask the
        // server to close the connection after its answer.
        headers.Append(request.Contains("realtime", StringComparison.Ordinal)
            ? Upgrade
            : "Connection: close\r\n");
        headers.Append($"Content-Length: {body.Length}\r\n\r\n");

        // The socket is IPv4 even when the server listens on [::], so that case also needs the
        // server to take IPv4 connections. A Host such as [::1] is only header text and does not
        // change where the socket connects.
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        await socket.ConnectAsync(new IPEndPoint(to ?? IPAddress.Loopback, Server.Address.Port));
        await using var stream = new NetworkStream(socket);
        await stream.WriteAsync(Encoding.ASCII.GetBytes(headers.ToString()).Concat(body).ToArray());
        using var reader = new StreamReader(stream, Encoding.ASCII);
        // Only the first line is read, so an upgraded connection that stays open does not hold the
        // test up. If the server closes without answering, the line is empty and the parsing below
        // throws, which fails the test.
        var statusLine = await reader.ReadLineAsync().WaitAsync(Player.Patience) ?? "";
        // "HTTP/1.1 403 Forbidden" splits at its spaces, and the second part gives 403.
        return int.Parse(statusLine.Split(' ')[1]);
    }
}
