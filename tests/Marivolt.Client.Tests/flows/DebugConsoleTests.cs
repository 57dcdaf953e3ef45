/*
 * Checks the hidden debug console: how taps and a code open it, how long access lasts, and what
 * its options do to the player, the adverts and a match. WithAccess takes the whole way in and
 * returns to the main screen, after which the tests reach the options through ConsoleHandle.
 */
using Marivolt.Testing;

namespace Marivolt.Client.Tests;

public sealed class DebugConsoleTests
{
    [Fact]
    public void SevenQuickTapsAndTheCodeOpenTheConsoleUntilTheGameEnds()
    {
        using var game = TestGame.Start().Click("SettingsButton");
        // Twelve taps do not open the panel, because the three-second pause ends the first run of
        // six.
        Assert.False(game.Click("VersionButton", times: 6).Advance(3).Click("VersionButton", times: 6).Shows("AccessPanel"));

        // This is the seventh tap of the second run. Of the eleven digits that follow, the label
        // keeps ten.
        game.Click("VersionButton").Click("Digit1Button", times: 11);
        Assert.Equal("1111111111", game.TextOf("CodeLabel"));
        game.Click("AcceptButton");
        // A wrong code empties the label and opens nothing.
        Assert.Equal(("", false), (game.TextOf("CodeLabel"), game.Shows("ConsoleTab")));

        game.EnterCode(Services.Settings.ConsoleAccessCode);
        Log.Warning("A fresh line");
        Assert.Contains("A fresh line", game.Step().Texts);
        // The tuple runs from left to right: Back hides the console first, and a second later the
        // settings are still open, so it closed nothing else.
        Assert.Equal((false, ScreenID.Settings), (game.Back().Shows("ConsoleTab"), game.Advance(1).Screen));
        // Once the code is accepted a single tap is enough, but only until the restart below.
        Assert.True(game.Click("VersionButton").Shows("ConsoleTab"));

        Assert.False(game.Restart().Click("SettingsButton").Click("VersionButton").Shows("ConsoleTab"));
    }

    [Fact]
    public void SevenTapsThatArriveTogetherCountSeven()
    {
        using var game = TestGame.Start().Click("SettingsButton").Click("MusicToggle");
        game.Host.Input.MovePointer(game.Find<Block>("VersionButton").WorldBounds.Center);
        for (var tap = 0; tap < 7; tap++)
        {
            // No frame is stepped between the presses, so all seven wait for the same one and must
            // still be counted singly.
            game.Host.Input.SetButton(true);
            game.Host.Input.SetButton(false);
        }

        Assert.True(game.Advance(1).Shows("AccessPanel"));
    }

    [Fact]
    public void TheOptionsWork()
    {
        using var game = WithAccess();
        var gems = Player.Gems;

        game.Click("ConsoleHandle").Click("Add 100 Gems").Click("Add 1000 Gems").Click("Stop Ads");
        Assert.Equal((gems + 1100, true), (Player.Gems, Vantor.AdsDisabled));

        // Back leaves the console before OkButton answers the message.
        game.Click("Clear Gems").Click("Start Ads").Click("Show Msg").Back().Click("OkButton");
        Assert.Equal(("0", false), (game.TextOf("GemsLabel"), Vantor.AdsDisabled));
    }

    [Fact]
    public void ShadowShipsGiveTheHiddenFleetAway()
    {
        using var game = WithAccess().StartSingleMatch();
        var board = GameStore.Instance.Player2.Board;

        game.Click("ConsoleHandle").Click("Toggle shadow ships").Step();
        // The tinted cells must be exactly those of the opponent's board that hold a ship. Both
        // sides are sets, so order plays no part.
        Assert.Equal(Board.AllCells.Where(cell => board[cell].ShipID != 0).ToHashSet(), Tinted());
        game.Click("Toggle shadow ships").Step();
        Assert.Empty(Tinted());

        HashSet<GridCoord> Tinted() =>
        [
            .. game.Showing<MainBoardController>().Single().Descendants().OfType<BoardCellRenderer>()
                .Where(cell => cell.Status != default).Select(cell => cell.GridPosition),
        ];
    }

    [Theory]
    [InlineData("Win Game", true)]
    [InlineData("Lose Game", false)]
    public void AMatchCanBeEndedFromTheHandle(string option, bool victory)
    {
        using var game = WithAccess().StartSingleMatch();

        game.Until(() => game.CanFire).Click("ConsoleHandle").Click(option).Back().Until(ScreenID.GameResults);

        Assert.Equal(victory, GameStore.Instance.MatchResults!.Victory);
    }

    /// <summary>
    /// The first Back closes the console and the second leaves the settings.
    /// </summary>
    private static TestGame WithAccess() => TestGame.Start().Click("SettingsButton").Click("VersionButton", times: 7)
        .EnterCode(Services.Settings.ConsoleAccessCode).Back().Back().UntilHome();
}
