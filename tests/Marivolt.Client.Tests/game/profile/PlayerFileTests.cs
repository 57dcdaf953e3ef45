/*
 * Checks that the profile file keeps up with play. Gems, experience, unlocks and match results are
 * changed through the game, and the tests then read the saved file back, in some cases after a
 * restart. A game or match is set up first, because Player and the catalogues belong to the
 * running game. The test that edits the file by hand creates the game, saves the changed profile
 * and only then boots, so that the boot reads the edited values.
 */
using Marivolt.Testing;

namespace Marivolt.Client.Tests;

public sealed class PlayerFileTests
{
    /// <summary>
    /// Loads the file anew at each access, so assertions see what was written and not what Player
    /// holds in memory. To change the file, keep one result in a local and save that.
    /// </summary>
    private static PlayerData Saved => PlayerData.Load("merida.jna");

    [Fact]
    public void ANewProfileComesBackAfterARestartAndItsSecretsAreKept()
    {
        using var game = TestGame.Start();
        Assert.Equal((500, "PT", 17), (Player.Gems, Player.Country, Player.Password.Length));
        Player.AddGems(25);
        var before = (Player.Name, Player.Gems, Player.Password, Identifier: NativeTools.GetUDIDCode());

        game.Restart();

        Assert.Equal(before, (Player.Name, Player.Gems, Player.Password, new Device().UniqueIdentifier));
        Assert.DoesNotContain(game.Log.Append(Json.Write(Saved)),
            line => line.Contains(before.Identifier) || line.Contains(before.Password));
        // Unix file modes cannot be read on Windows, so the owner-only check is limited to other
        // systems.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite,
                File.GetUnixFileMode(Path.Combine(game.DataFolder, "device-id")));
    }

    [Fact]
    public void GemsAndExperienceStopAtZeroAndAtTheLargestInteger()
    {
        using var game = TestGame.Start();
        Player.UseGems(800);
        Player.AddExp(-1);
        // Spending 800 of 500 gems stops the balance at 0, while the pending amount keeps the full
        // -800.
        Assert.Equal((0, 0, -800), (Saved.Gems, Saved.Experience, Saved.PendingData._EarnedGems));

        // Two rounds are needed: -800 plus the largest integer still fits, so the pending total
        // only reaches its limit in the second.
        foreach (var amount in new[] { int.MaxValue, int.MaxValue })
        {
            Player.AddGems(amount);
            Player.AddExp(amount);
        }

        Assert.All([Saved.Gems, Saved.Experience, Saved.PendingData._EarnedGems], total => Assert.Equal(int.MaxValue, total));
    }

    [Fact]
    public void AnUnlockIsSavedWithItsPaymentAndPaidForOnce()
    {
        using var game = TestGame.Start();
        Player.AddGems(3000);
        Player.UnlockAvatar((Avatar)AvatarDatabase.GetList()[3]);
        // 500 + 3000 - 1000 leaves 2500, and the fleet style below takes another 2000.
        Assert.Equal((2500, 3), (Saved.Gems, Assert.Single(Saved.UnlockedAvatars)));
        Player.UnlockFleetStyle(FleetStyleDatabase.GetFleetStyle(2));
        Assert.Equal((500, 2), (Saved.Gems, Assert.Single(Saved.PendingData._UnlockedFleets)));

        game.Restart();
        Player.UnlockFleetStyle(FleetStyleDatabase.GetFleetStyle(2));
        Assert.Equal((500, 2), (Saved.Gems, Assert.Single(Saved.UnlockedFleets)));
        Assert.Equal([0, 1000, 1000, 0], AvatarDatabase.GetList()[..4].Select(avatar => avatar.Price));
    }

    [Fact]
    public void PricesComeFromTheTuningWhereItHasOneAndWhatIsOwnedIsFree()
    {
        using var game = TestGame.Start();
        Player.AddGems(2000);
        Player.UnlockAvatar((Avatar)AvatarDatabase.GetList()[1]);
        Vantor.CollectablesConfig = new CollectablesConfig { AvatarCost = [50, 60, 70], FleetCost = [] };
        AvatarDatabase.Refresh();
        FleetStyleDatabase.Refresh();

        // Entry 1 is owned and so costs 0 instead of 60. Entry 3 lies beyond the three tuned costs
        // and keeps its 1000.
        Assert.Equal([50, 0, 70, 1000], AvatarDatabase.GetList()[..4].Select(avatar => avatar.Price));
        Assert.Equal([0, 2000, 2000], FleetStyleDatabase.GetFleets().Select(style => style.Price));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(14)]
    public void AnIndexOutsideACatalogueShowsItsFirstEntry(int index)
    {
        using var game = TestGame.Create();
        var profile = Saved;
        profile.AvatarID = profile.FleetStyleID = index;
        profile.Save();
        game.Boot();
        Assert.Equal(AvatarDatabase.GetAvatarSprites(0), AvatarDatabase.GetAvatarSprites(Player.AvatarID));
        Assert.Equal(0, FleetStyle.SelectedStyle.Index);
    }

    [Theory]
    [InlineData(EAdvType.Ai, true, "completed_2_victories game_end game_end_cpu game_end_cpu_medium game_end_cpu_medium_won")]
    [InlineData(EAdvType.Faker, false, "game_end game_end_online game_end_online_fake game_end_online_fake_lost")]
    public void TheEndOfAMatchIsBookedOnce(EAdvType opponent, bool victory, string events)
    {
        using var match = new BareMatch().Begin(localStarts: true, opponent, AIDifficulty.NORMAL);
        var appWide = new ActionRecorder(GlobalStore.Instance);
        // With one win already counted, a victory makes two, which brings the
        // completed_2_victories event. A defeat must not bring it.
        Vantor.TotalWins = 1;
        Dispatcher.Dispatch(new GameOverrideEndGame(victory));
        match.Game.Advance(1);

        // Booked, and kept from the screens.
        Assert.Empty(appWide.Of<OnGameEndedEvent>());

        Assert.Equal(events.Split(' '),
            match.Game.AnalyticsEvents().Where(name => name.StartsWith("game_end") || name.EndsWith("victories")));
        Assert.All([Saved.GlobalStats, Saved.ClassicStats],
            stats => Assert.Equal(victory ? (1, 0) : (0, 1), (stats.GamesWon, stats.GamesLost)));
    }
}
