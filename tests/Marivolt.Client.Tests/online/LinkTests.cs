/*
 * Checks what links and push messages do to a running game: a room link leads to the join screen,
 * and an offer leads to a gem reward that the player has to claim. Links are handed to the cloud
 * service as if the system had delivered them, before the start or during play, and the tests then
 * look at the screen and the gems.
 */
using Marivolt.Testing;
using static Kestrakit.Localization.LocalizationKeyEnum;

namespace Marivolt.Client.Tests;

public sealed class LinkTests
{
    private const string Rooms = FirebaseBridge.FirebaseQueryLink;

    [Fact]
    public void ARoomLinkAtTheFirstLaunchWaitsForTheSignInAndFillsInTheCode()
    {
        using var game = TestGame.Start(setUp: game =>
        {
            game.Connect();
            game.Cloud.Receive($"{Rooms}/room=OLDER");
            // The later link replaces the earlier one. Its key is matched whatever the case, while
            // the code keeps its own.
            game.Cloud.Receive($"{Rooms}/ROOM=aC3dE");
            game.Cloud.SignInSeconds = 4;
        });
        Assert.Equal("aC3dE", game.Until(ScreenID.JoinGameRoom).Find<TextField>("RoomIDField").Text);
    }

    [Fact]
    public void ALinkSaysSoWhenNobodyIsSignedIn()
    {
        using var game = TestGame.Start(setUp: _ => Services.Cloud.Links.Receive($"{Rooms}/room=ACDEF"));
        Assert.Equal(ScreenID.Main, game.UntilMessage(UNABLE_CONNECT).Screen);
    }

    [Fact]
    public void LinksOfAnyOtherShapeAndWorthlessOffersDoNothing()
    {
        using var game = TestGame.StartOnline();
        // Zero, negative, non-numeric, empty and too large amounts, a wrong key and a stray slash.
        var offers = new[] { "offer=0", "offer=-50", "offer=12a", "offer=99999999999", "offer=", "gift=5", "/offer=5" };
        foreach (var link in offers.Select(offer => game.Cloud.ShortLinkPrefix + offer)
            .Concat([$"{Rooms}/room=A=B", $"{Rooms}/lobby=ACDEF", Rooms, "http://elsewhere.example/room=ACDEF", "no link"]))
        {
            game.Cloud.Receive(link);
            Assert.True(game.Advance(1.5).Screen == ScreenID.Main, link);
        }
    }

    [Fact]
    public void OffersWaitUntilTheMatchIsLeftAndEachCountsOnceWhileARoomLinkIsDropped()
    {
        using var game = TestGame.StartOnline().StartSingleMatch();
        foreach (var amount in new[] { 250, 250, 7 })
            game.Cloud.Receive($"{game.Cloud.ShortLinkPrefix}offer={amount}");
        game.Cloud.Receive($"{Rooms}/room=ACDEF");
        Assert.True(game.Advance(3).CanFire);

        game.Click("CloseButton").Click("ResignButton").Click("OkButton");
        // Two rewards are claimed, not three, because the repeated 250 counts once: 500 + 250 + 7
        // = 757. The extra seconds would reveal a room link that had only been postponed.
        Collect(Collect(game)).Advance(3);
        Assert.Equal((ScreenID.Main, 757), (game.Screen, Player.Gems));
    }

    [Fact]
    public void APushMessageGivesGemsInAnyRunAfterThePlayerWasAsked()
    {
        using var game = TestGame.StartOnline();
        Vantor.HasSeenPush = true;
        // Saved before the restart, so that the next run already knows the player was asked.
        Vantor.Save();
        using var push = ServerProcess.Run(
            "push", "--server", $"{game.Server.Address}", "--data-dir", game.Server.DataFolder, "--data", "givecoins=250");
        push.WaitForExit();

        game.Restart()
            .UntilPushed(() => game.Log.Any(line => line.EndsWith("Give Coins message received", StringComparison.Ordinal)));
        Assert.Equal(750, Collect(game).Ask(() => Player.Gems));
    }

    private static TestGame Collect(TestGame game) => game.Until(ScreenID.GemReward).Click("ClaimButton").Until(ScreenID.Main);
}
