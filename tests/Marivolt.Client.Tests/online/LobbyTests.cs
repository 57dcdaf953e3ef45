/*
 * Checks the search for an opponent: the player's entry in the lobby, the pause in the background,
 * cancelling, and the computer that steps in when nobody is found. The tests move the game's clock
 * and read the entry back from the server. Several run once for each order in which the server's
 * news may arrive, so a change here has to hold in all of those orders.
 */
using Marivolt.Protocol;
using Marivolt.Server;
using Marivolt.Testing;
using static Kestrakit.Localization.LocalizationKeyEnum;

namespace Marivolt.Client.Tests;

public sealed class LobbyTests
{
    [Theory]
    [MemberData(nameof(Deliveries.All), MemberType = typeof(Deliveries))]
    public void AloneInTheLobbyThePlayerGetsTheComputerAndComingBackThenStartsNoNewSearch(Delivery delivery)
    {
        using var game = TestGame.StartOnline(setUp: game => game.Cloud.Delivery = delivery).EnterLobby().Advance(14);
        Assert.Contains("\"Ping\":\"2\"", Entry(game));

        game.Until(() => game.Find<Radar>("Radar").HasContact, seconds: 18).StayAway(2).Advance(2);
        // The short absence comes after the contact, so the return must lead into the match and
        // not put a new entry in the lobby.
        Assert.Null(Entry(game));
        game.Until(() => game.CanFire);
        Assert.Equal((EAdvType.Faker, 30), (GameStore.Instance.AdvType, GameStore.Instance.PlayerTurnTime));
    }

    [Theory]
    [MemberData(nameof(Deliveries.All), MemberType = typeof(Deliveries))]
    public void TheSearchPausesInTheBackground(Delivery delivery)
    {
        using var game = TestGame.StartOnline(setUp: game => game.Cloud.Delivery = delivery).EnterLobby().Advance(14);
        game.StayAway(60);
        Assert.Null(Entry(game));
        Assert.NotNull(Entry(game.Advance(2)));
        // 14 + 2 + 12 = 28 seconds in the foreground are too few for a contact. Had the 60 seconds
        // away counted, it would have come by now.
        Assert.False(game.Advance(12).Find<Radar>("Radar").HasContact);
    }

    // Before the search, before the entry, while the record is read, and while the found opponent is shown.
    public static TheoryData<double, Delivery> Moments => Deliveries.Each(0.1, 1, 2, 4);

    [Theory]
    [MemberData(nameof(Moments))]
    public void CancellingEndsTheSearchAtAnyMoment(double seconds, Delivery delivery)
    {
        using var duel = new Duel(delivery: delivery);
        duel.Bob.EnterLobby().Advance(2);
        // Forty seconds are longer than a whole search takes, so one that survived the cancelling
        // would have led to a match by then.
        var game = duel.Ada.EnterLobby().Advance(seconds).Click("BackButton").Until(ScreenID.Main).StayAway(1).Advance(40);

        Assert.Equal(ScreenID.Main, game.Screen);
        Assert.Null(Entry(game));
        // A listener left behind could still bring news of a match to a player who has cancelled.
        Assert.Empty(game.Cloud.ListenedPaths);

        // The other player has got a match of some kind, or has won this one.
        duel.Bob.Until(() => duel.Bob.Screen is ScreenID.Game or ScreenID.GameResults);
    }

    [Fact]
    public void WithoutAServerTheWaysOnlineSaySo()
    {
        using var game = TestGame.Start();
        game.EnterLobby().UntilMessage(UNABLE_CONNECT).Click("OkButton").Until(ScreenID.Main);
        game.Click("PlayFriendButton").Click("CreateButton").UntilMessage(UNABLE_CONNECT).Click("OkButton");
        game.Click("JoinButton").UntilMessage(UNABLE_CONNECT);
        Assert.Equal(ScreenID.PlayWithFriends, game.Screen);
    }

    [Fact]
    public void AFailedSearchEndsWithTheComputerUnlessTheServerIsGone()
    {
        // This server can be reached but is not active, so the search fails and the computer takes
        // over. The lost connection below brings the message instead.
        using var server = new TestServer(ServerSettings.Unguarded with { Active = false });
        using var refused = TestGame.StartOnline(server: server).EnterLobby().Until(ScreenID.Game);
        Assert.Equal(EAdvType.Faker, GameStore.Instance.AdvType);

        using var cutOff = TestGame.StartOnline().EnterLobby().Advance(3);
        cutOff.Server.Disconnect();
        cutOff.UntilMessage(UNABLE_CONNECT).Click("OkButton").Until(ScreenID.Main);
    }

    /// <summary>
    /// Reads the player's own entry from the server, null when there is none. It needs a signed-in
    /// user.
    /// </summary>
    private static string? Entry(TestGame game) =>
        game.Await(() => game.Cloud.Read($"{TreePaths.Lobby}/{game.Cloud.CurrentUser!.UserId}")).RawJson;
}
