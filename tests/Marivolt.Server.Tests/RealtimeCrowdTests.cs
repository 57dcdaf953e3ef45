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
}
