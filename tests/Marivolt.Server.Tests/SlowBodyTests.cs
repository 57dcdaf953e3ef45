using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Marivolt.Server.Tests;

public sealed class SlowBodyTests : ServerTest
{
    private const int Places = 48;
    private const int Addresses = 60;
    private const int Announced = 30_000;

    [Fact]
    public async Task BodiesTrickledFromManyAddressesKeepNoPlayerOut()
    {
        await StartServer(ServerSettings.Unguarded with { MaxConnections = Places });
        using var siege = new CancellationTokenSource(Player.Patience);
        var opened = 0;
        var trickles = Enumerable.Range(2, Addresses).SelectMany(host => Enumerable.Range(0, 2).Select(_ => Task.Run(async () =>
        {
            while (!siege.IsCancellationRequested)
            {
                await Trickle(new IPAddress([127, 0, 0, (byte)host]), siege.Token);
                Interlocked.Increment(ref opened);
            }
        }))).ToList();
        await Until(() => Volatile.Read(ref opened) >= Places);

        // Each player's requests, and a room between two of them, while the crowd holds on.
        var ada = await SignUp("ada");
        for (var i = 0; i < 10; i++)
        {
            var player = await SignUp($"player{i}");
            Assert.Equal(Routes.ReachabilityAnswer, (await player.Get(Routes.Reachability)).Body);
            Assert.NotEmpty(await player.Host(ada));
        }

        await siege.CancelAsync();
        await Task.WhenAll(trickles);
        Assert.DoesNotContain(Log, line => line.Contains("   at "));
    }

    /// <summary>
    /// One trickle from each address holds as little as a household whose sign-ins are being hashed, and a household has
    /// several of those at once, and checks beside them.
    /// </summary>
    [Fact]
    public async Task AHouseholdBusyWithSignInsGetsPastOneTrickledBodyFromEachAddress()
    {
        await StartServer(ServerSettings.Unguarded with
        {
            MaxConnections = Places,
            PasswordIterations = new ServerSettings().PasswordIterations,
        });
        var household = new List<Player>();
        for (var i = 0; i < 4; i++)
            household.Add(await SignUp($"player{i}"));

        using var siege = new CancellationTokenSource(Player.Patience);
        var opened = 0;
        var trickles = Enumerable.Range(2, Addresses).Select(host => Task.Run(async () =>
        {
            while (!siege.IsCancellationRequested)
            {
                await Trickle(new IPAddress([127, 0, 0, (byte)host]), siege.Token);
                Interlocked.Increment(ref opened);
            }
        })).ToList();
        await Until(() => Volatile.Read(ref opened) >= Places);

        for (var round = 0; round < 3; round++)
        {
            await Task.WhenAll(household.Select(async player =>
            {
                await player.Cloud.Auth.SignIn(player.Email, Player.Password);
                Assert.Equal(Routes.ReachabilityAnswer, (await player.Get(Routes.Reachability)).Body);
            }));
        }

        await siege.CancelAsync();
        await Task.WhenAll(trickles);
    }

    [Fact]
    public async Task TheGamesLargestBodyIsTakenAndALargerOneIsNot()
    {
        await StartServer();
        var ada = await SignUp("ada");
        // The longest statistics that the server keeps, of the characters that grow most on their way.
        var statistics = $"{{\"s\":\"{string.Concat(Enumerable.Repeat("\\\"", 508))}\"}}";
        var everything = new ReportData
        {
            Avatars = [.. Enumerable.Range(0, 1000)],
            Fleets = [.. Enumerable.Range(0, 1000)],
            GlobalStats = statistics,
            ClassicStats = statistics,
        };
        Assert.Equal(200, (await ada.Report(ada.Sign(everything))).StatusCode);

        var tooLarge = $"{{\"email\":\"{new string('a', RequestBodies.MaxBytes)}\"}}";
        Assert.Equal(413, (await Send("POST", Routes.SignIn, tooLarge)).StatusCode);
    }

    /// <summary>A sign-in whose body comes at a byte a second, until the server closes it or the siege ends.</summary>
    private async Task Trickle(IPAddress from, CancellationToken ending)
    {
        using var socket = BoundHttp.BoundSocket(from);
        try
        {
            await socket.ConnectAsync(new IPEndPoint(IPAddress.Loopback, Server.Address.Port), ending);
            await socket.SendAsync(Encoding.ASCII.GetBytes(
                $"POST {Routes.SignIn} HTTP/1.1\r\nHost: {Server.Address.Authority}\r\nContent-Type: application/json\r\n"
                + $"Content-Length: {Announced}\r\n\r\n"), ending);
            while (true)
            {
                await socket.SendAsync("{"u8.ToArray(), ending);
                await Task.Delay(TimeSpan.FromSeconds(1), ending);
            }
        }
        catch (Exception error) when (error is SocketException or OperationCanceledException)
        {
        }
    }
}
