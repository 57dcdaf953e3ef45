/*
 * Checks that gems, experience and settings changed on the device reach the server once, even when
 * a report overlaps with new gains, loses its answer or meets an absent server. The tests change
 * Player, let ProcessPendingData or a sign-in carry the changes over, and compare Player with the
 * profile the server stores. Cloud.Tamper replaces replies where a test needs a lost or unusual
 * one. The expected sums build on the 500 gems of a new profile.
 */
using Marivolt.Protocol;
using Marivolt.Testing;

namespace Marivolt.Client.Tests;

public sealed class ProfileSyncTests
{
    [Fact]
    public void WhatIsGainedWhileAReportIsUnderWayIsNeitherLostNorDoubled()
    {
        using var game = TestGame.StartOnline();
        var avatar = (Avatar)AvatarDatabase.GetList().First(item => item.Price > 0);
        // The 500 gems of a new profile and both gains, less the price of the avatar bought below.
        var gems = 500 + 30_000 + 7 - avatar.Price;
        Player.AddGems(30_000);
        // Not awaited yet, so the gains and the purchase that follow fall in the middle of this
        // report.
        var first = Player.ProcessPendingData(shouldApply: false);
        Player.AddGems(7);
        Player.AddExp(11);
        Player.UnlockAvatar(avatar);
        Player.SetAvatar(avatar.Index);

        Assert.True(game.Await(() => first));
        // The first report covers only the 30,000 gems, so the later changes must still be
        // pending.
        Assert.Equal((gems, 11, true), (Player.Gems, Player.Experience, Player.HasPendingData()));

        // Two reports started together must not book the same gains twice.
        game.Await(() =>
            Task.WhenAll(Player.ProcessPendingData(shouldApply: false), Player.ProcessPendingData(shouldApply: false)));
        var stored = game.ServerProfile();
        Assert.Equal((gems, 11, avatar.Index, $"{avatar.Index}"),
            (stored.Gems, stored.Experience, stored.Avatar, stored.Avatars!.Single()));
        Assert.Equal((gems, false), (Player.Gems, Player.HasPendingData()));
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(200, "120")]
    public void AReportWhoseAnswerWasLostIsBookedOnceEvenAcrossARestart(int status, string body)
    {
        using var game = TestGame.StartOnline();
        // The server has already answered when its reply is swapped, so it has booked the report
        // while the client sees a failure.
        game.Cloud.Tamper = (url, reply) =>
            url.EndsWith(Routes.ReportData, StringComparison.Ordinal) ? new WebReply(status, body) : reply;
        Player.AddGems(30);
        Assert.False(game.Await(() => Player.ProcessPendingData(shouldApply: false)));
        Player.AddGems(5);

        game.Restart().UntilSignedIn();
        // 500 + 30 + 5. Booking the unanswered report a second time would give 565.
        Assert.Equal((535, 535), (Player.Gems, game.ServerProfile().Gems));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGameThatStartedWithoutItsServerCatchesUp(bool wasSignedIn)
    {
        using var game = TestGame.Create(setUp: game => game.Connect());
        // Otherwise the Restart below is the first boot, with the server already gone, and the
        // account is created only after Resume.
        if (wasSignedIn)
            game.Boot().UntilSignedIn();
        game.Server.Disconnect();
        game.Restart();
        Player.AddGems(40);
        Player.SetCountry("jp");
        Player.OnNameChanged("Nemo");

        game.Advance(12).Server.Resume();
        var stored = game.UntilSignedIn().ServerProfile();
        Assert.Equal((540, "jp", "Nemo"), (stored.Gems, stored.Country, game.Cloud.CurrentUser!.DisplayName));
        Assert.Equal((540, "jp", "Nemo"), (Player.Gems, Player.Country, Player.Name));
    }

    [Fact]
    public void AMergeTakesWhatTheServerKnowsBetterAndKeepsWhatIsPending()
    {
        using var game = TestGame.StartOnline();
        var (avatar, fleet) =
            (AvatarDatabase.GetList().Last(item => item.Price > 0), FleetStyleDatabase.GetFleets().Last(item => item.Price > 0));
        // Good values are mixed with an unreadable avatar, a duplicate and broken ClassicStats,
        // none of which may stop the merge.
        var server = new UserInfoData
        {
            Experience = 900,
            Gems = 1,
            Country = "SE",
            Avatar = avatar.Index,
            Avatars = ["x", $"{avatar.Index}", $"{avatar.Index}"],
            Fleets = [$"{fleet.Index}"],
            GlobalStats = """{"PlayedGames":4}""",
            ClassicStats = "{",
        };
        // Every other route fails, so the 30 gems and the country stay pending during the merge.
        game.Cloud.Tamper = (url, _) =>
            url.EndsWith(Routes.GetUserInfo, StringComparison.Ordinal) ? new(200, WireJson.Write(server)) : new(503, "");
        Player.AddGems(30);
        Player.SetCountry("jp");

        var merge = Player.Initialize();
        game.Until(() => merge.IsCompleted);
        // Experience comes from the server. Gems stay at 500 + 30 rather than falling to 1 + 30,
        // and the pending jp wins over SE.
        Assert.Equal((900, 530, "jp", avatar.Index, 4),
            (Player.Experience, Player.Gems, Player.Country, Player.AvatarID, Player.GlobalStats.PlayedGames));
        Assert.Equal([avatar.Index], Player.UnlockedAvatars);
        // An item that is owned costs nothing, so a price of 0 shows that both were unlocked.
        Assert.Equal((0, 0), (avatar.Price, fleet.Price));
    }

    [Fact]
    public void EachServerHasItsOwnProfile()
    {
        using var first = new TestServer();
        using var second = new TestServer();
        // The setUp lambda captures this variable, not its value, so assigning it and restarting
        // moves the game to the other server.
        var server = first;
        using var game = TestGame.Start(setUp: game => game.Connect(server)).UntilSignedIn();
        Player.AddGems(77);

        server = second;
        Assert.Equal(500, game.Restart().UntilSignedIn().Ask(() => Player.Gems));
        server = first;
        // 500 + 77: the gems gained before the switch went to the first server alone.
        Assert.Equal(577, game.Restart().UntilSignedIn().ServerProfile().Gems);
    }

    [Theory]
    [InlineData("US\n", "us")]
    [InlineData("U", "")]
    [InlineData("<html>", "")]
    public void AMissingCountryIsLookedUpByAddress(string answer, string country)
    {
        using var game = TestGame.StartOnline(setUp: game =>
        {
            // Without a country from the device, the game has to ask the lookup host. Its answer
            // is trimmed and put in lower case, and one that is no two-letter code leaves the
            // country empty.
            game.Device.Country = "";
            Services.Settings.CountryLookupHost = "127.0.0.1:1";
            game.Cloud.Tamper = (url, reply) => url == "https://127.0.0.1:1/v1/ip/country" ? new WebReply(200, answer) : reply;
        });
        Assert.Equal(country, game.Advance(1).Ask(() => Player.Country));
    }
}
