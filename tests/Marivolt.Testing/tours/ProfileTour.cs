/*
 * Visits the profile and its editors in turn, closing each before opening the next, and ends at
 * the statistics. Progress, gems and figures are written straight into the player, each before the
 * screen that shows them opens.
 */
namespace Marivolt.Testing;

/// <summary>The profile with its editors and collections, and the statistics.</summary>
public sealed class ProfileTour : Tour
{
    protected override IEnumerable<string> Stops(TestGame game)
    {
        game.Boot();
        Player.AddExp(3900);
        Player.AddGems(3000);
        game.Click("ProfileButton").Until(ScreenID.UserProfile);
        yield return "profile";

        game.Click("ChangeNameButton").Until(ScreenID.NameChange);
        yield return "name";

        game.Click("BackButton").Click("ChangeCountryButton").Until(ScreenID.CountrySelection);
        // Loads the flags before the stop, so that the picture doesn't depend on when each would
        // have arrived.
        game.Showing<CountryItemVisuals>().ForEach(item => item.CountryInfo.Flag.Preload());
        yield return "countries";
        // Matches no country, to show the list empty.
        game.Type("SearchField", "qqq");
        yield return "countries-none";

        game.Click("CloseButton").Click("ChangeAvatarButton").Until(ScreenID.AvatarSelection);
        // Reaches the unlock screen only while this avatar is still locked, as the fleet style
        // with index 2 must be below.
        game.ClickItem<AvatarItemVisuals>(item => item.Avatar.Index == 3).Until(ScreenID.UnlockCollectable);
        yield return "unlock-avatar";
        game.Click("UnlockButton").Until(ScreenID.AvatarSelection);
        yield return "avatars";

        game.Click("CloseButton").Click("ChangeFleetButton").Until(ScreenID.FleetStyleSelection);
        yield return "fleet-styles";
        game.ClickItem<FleetStyleItemVisuals>(item => item.FleetStyle.Index == 2).Until(ScreenID.UnlockCollectable);
        yield return "unlock-fleet-style";

        // Leaves the unlock screen without buying the fleet style.
        Dispatcher.Dispatch(new NavigateMainScreenEvent());
        // The figures agree with each other: 27 won and 15 lost make the 42 played.
        var stats = Player.GlobalStats;
        (stats.PlayedGames, stats.GamesWon, stats.GamesLost, stats.BestStreak) = (42, 27, 15, 9);
        (stats.BestAccuracy, stats.TotalHits, stats.TotalMisses, stats.TotalSunkShips) = (61, 633, 1048, 178);
        game.Click("StatsButton").Until(ScreenID.Stats);
        yield return "statistics";
    }
}
