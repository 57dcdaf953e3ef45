using System.Net.WebSockets;

namespace Marivolt.Server.Tests;

/// <summary>Many accounts behind one address, as a crowd of them would come.</summary>
public sealed class RealtimeCrowdTests : ServerTest
{
    private const int Share = 256;

    [Fact]
    public async Task OneAddressGetsNoMoreThanItsShareOfTheRealtimePlacesWhileAnotherStillConnects()
    {
        // Enough places for an address's share and a few more, which one address with enough accounts could take as well.
        await StartServer(ServerSettings.Unguarded with { MaxRealtimeConnections = Share + 4 });
        var statuses = new List<int>();
        for (var number = 0; number <= Share / 4; number++)
        {
            var account = await SignUpByHand($"crowd{number}");
            for (var session = 0; session < 4; session++)
            {
                var hub = Own(await RawHub.Upgrade(Server.Address, account.IdToken, $"{session}", "127.0.0.2"));
                statuses.Add(hub.Status);
                if (hub.Status == 101)
                    await hub.Handshake();
            }
        }

        Assert.Equal((Share, 4), (statuses.Count(status => status == 101), statuses.Count(status => status == 503)));
        var ada = await SignUpByHand("ada");
        Own(await RawHub.Open(Server.Address, ada.IdToken, from: "127.0.0.3"));
    }

    /// <summary>
    /// Addresses that hold every place between them, and then newcomers, each from an address of its own or, where one is
    /// named, from one of those addresses: how many get in, and which of the first connections are left. Those closed for
    /// them are always the newest of their address.
    /// </summary>
    [Theory]
    [InlineData(new[] { 21, 20 }, 1, -1, 1, new[] { 20, 20 })]
    [InlineData(new[] { 24, 16 }, 9, -1, 8, new[] { 16, 16 })]
    [InlineData(new[] { 16, 16, 16 }, 1, -1, 0, new[] { 16, 16, 16 })]
    [InlineData(new[] { 17, 20 }, 1, 0, 1, new[] { 17, 19 })]
    [InlineData(new[] { 18, 20 }, 1, 0, 0, new[] { 18, 20 })]
    public async Task ANewcomerToAFullServerTakesAPlaceOfTheAddressThatHoldsTheMostButNeverOfAHousehold(
        int[] held, int newcomers, int from, int expectedIn, int[] left)
    {
        await StartServer(ServerSettings.Unguarded with { MaxRealtimeConnections = held.Sum() });
        var holders = new List<List<RawHub>>();
        foreach (var (count, address) in held.Select((count, address) => (count, address)))
            holders.Add(await Hold(count, Crowd(address), $"holder{address}"));

        var statuses = new List<int>();
        for (var newcomer = 0; newcomer < newcomers; newcomer++)
        {
            var account = await SignUpByHand($"newcomer{newcomer}");
            var hub = Own(await RawHub.Upgrade(
                Server.Address, account.IdToken, "newcomer", from < 0 ? $"127.0.1.{1 + newcomer}" : Crowd(from)));
            statuses.Add(hub.Status);
            if (hub.Status == 101)
                await hub.Handshake();
        }

        Assert.Equal(
            (expectedIn, newcomers - expectedIn), (statuses.Count(status => status == 101), statuses.Count(status => status == 503)));
        foreach (var (hubs, count) in holders.Zip(left))
        {
            var answering = new List<bool>();
            foreach (var hub in hubs)
                answering.Add(await Answers(hub));
            Assert.Equal([.. Enumerable.Repeat(true, count), .. Enumerable.Repeat(false, hubs.Count - count)], answering);
        }
    }

    private static string Crowd(int address) => $"127.0.0.{2 + address}";

    /// <summary>Connections from one address, four to an account, in order.</summary>
    private async Task<List<RawHub>> Hold(int count, string from, string name)
    {
        var hubs = new List<RawHub>();
        SignInReply account = null!;
        for (var number = 0; number < count; number++)
        {
            if (number % 4 == 0)
                account = await SignUpByHand($"{name}-{number / 4}");
            hubs.Add(Own(await RawHub.Open(Server.Address, account.IdToken, $"{number % 4}", from)));
        }

        return hubs;
    }

    /// <summary>True when the connection is still open and answers a request.</summary>
    private static async Task<bool> Answers(RawHub hub)
    {
        try
        {
            await hub.Invoke("read", Realtime.Read, "Lobby/none");
        }
        catch (Exception error) when (error is WebSocketException or IOException or ObjectDisposedException)
        {
            return false;
        }

        return await hub.Next() is { } reply && reply.Contains("\"invocationId\":\"read\"", StringComparison.Ordinal);
    }
}
