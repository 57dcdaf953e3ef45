/*
 * Plays matches against the computer and checks lessons, clicks on the board, markers, results and
 * earnings. A test starts a match through the menus or StartSingleMatch, fires by hit or miss or
 * by clicking a point, and then reads the boards from the store. Player2 is the computer's board,
 * the one the player fires at. A cell counts as shot at once CanFireAtPosition refuses it, which
 * is how most tests tell whether a click became a shot. Several of them click a fixed point twice,
 * first at a moment when it must do nothing and then when it must fire.
 */
using Marivolt.Testing;
using static Kestrakit.Localization.LocalizationKeyEnum;

namespace Marivolt.Client.Tests;

public sealed class SingleMatchTests
{
    /// <summary>
    /// Looked up anew at each use, so it gives the current store even after a restart.
    /// </summary>
    private static GameStore Store => GameStore.Instance;

    [Fact]
    public void ANewPlayerIsTaughtWinsAndKeepsTheEarnings()
    {
        using var game = TestGame.Start(seed: 7);
        game.Click("PlaySingleButton").Click("HardToggle").Until(ScreenID.FleetSelection);
        // The lessons come in a fixed order, and each must be closed before the game goes on; the
        // goal lesson is followed by a pause that the next one still needs.
        Learn(game, TUTORIAL_FLEET_TITLE).Click("PlayButton");
        Learn(game, TUTORIAL_GOAL_TITLE);
        Assert.True(Store.GamePaused);
        Learn(game, TUTORIAL_SHOOT_TITLE).Fire(hit: true);
        Learn(game, TUTORIAL_BONUS_TITLE).Fire(hit: false).PlayOut(() => true);

        game.Until(() => game.Texts.Contains("Victory")).Until(ScreenID.GameResults);
        // One miss and 17 hits make 18 shots, and 17 / 18 is 94%.
        Assert.Subset(game.Texts.ToHashSet(), new HashSet<string> { "17", "94%", "170" });
        // Going back must neither leave the results nor pay them out; the earnings are still to be
        // collected.
        game.Back().Advance(1);
        Assert.Equal((ScreenID.GameResults, 500), (game.Screen, Player.Gems));

        game.CollectAndLeave().Until(PanelID.Gems);
        Assert.Equal("520", game.TextOf("GemsLabel"));
        Assert.Subset(
            game.Host.Played.ToHashSet(), new HashSet<string> { "shot", "hit", "splash", "sinking", "victory", "gems" });

        game.Restart();
        Assert.Equal(
            (520, 101, 1, 17), (Player.Gems, Player.Experience, Player.GlobalStats.GamesWon, Player.GlobalStats.TotalHits));
    }

    [Fact]
    public void ALostMatchRevealsTheFleetAndPaysWithoutAClick()
    {
        // Misses with every shot, so the computer wins.
        using var game = TestGame.Start(seed: 3).StartSingleMatch("Hard").PlayOut(() => false);
        Assert.False(Store.MatchResults!.Victory);

        game.Advance(3);
        Assert.Equal(5, game.Showing<ShipRenderer>().Count());
        // After 17 seconds on the results nothing is paid, and one second later the 5 gems are
        // there without a click.
        game.Until(() => game.Texts.Contains("Defeat")).Until(ScreenID.GameResults).Advance(17);
        Assert.Equal(500, Player.Gems);

        game.Advance(1).Back().Until(ScreenID.Main);
        Assert.Equal((505, 1), (Player.Gems, Player.GlobalStats.GamesLost));
    }

    [Fact]
    public void TheEarningsAreCreditedOnceHoweverOftenNextIsPressed()
    {
        using var game = TestGame.Start().StartSingleMatch();
        // Ends the match at once, without a shot, so the experience is 1 here and not the 101 of a
        // match played to the end.
        Dispatcher.Dispatch(new GameOverrideEndGame(Victory: true));
        // Keeps the point and not the button, so the later clicks land in the same place whatever
        // has become of it.
        var next = game.Until(ScreenID.GameResults).Find<Block>("NextButton").WorldBounds.Center;

        game.Click(next).Click(next).Click(next).Advance(20);

        Assert.Equal((520, 1), (Player.Gems, Player.Experience));
    }

    [Fact]
    public void ClicksThatAreNoShotFireNothing()
    {
        using var game = TestGame.Start().StartSingleMatch().Fire(hit: true).Advance(2);
        var board = Store.Player2.Board;
        // One shot has been fired, so exactly one cell refuses another.
        var shot = Board.AllCells.Single(cell => !board.CanFireAtPosition(cell));
        var corner = game.Showing<MainBoardController>().Single().Descendants().OfType<BoardRenderer>().Single().WorldBounds;

        // Clicks the cell already hit, then the very right edge and the very top edge of the
        // board.
        game.Click(game.PointOf(shot)).Click(new Vector2(corner.Right, corner.Center.Y))
            .Click(corner.Center with { Y = corner.Y });
        // The next click falls on the board while the options are open above it.
        game.Click("CloseButton").Until(ScreenID.GameOptions).Click(game.PointOf(new GridCoord(9, 9)))
            .Back().Until(ScreenID.Game);
        // The miss gives the turn away, so the click that follows comes during the computer's
        // turn.
        game.Fire(hit: false).Until(() => !Store.IsLocalTurn).Advance(2).Click(game.PointOf(new GridCoord(9, 9))).Advance(0.5);

        // The opening hit and the miss, and nothing from the clicks.
        Assert.Equal(2, Board.AllCells.Count(cell => !board.CanFireAtPosition(cell)));
    }

    [Fact]
    public void AClickAsTheBoardSlidesInFiresOnlyOnceItHasComeToRest()
    {
        using var game = TestGame.Start().StartSingleMatch().Advance(1);
        var board = Store.Player2.Board;
        var water = Board.AllCells.Where(cell => board[cell].ShipID == 0).ToArray();
        var (miss, aimed) = (water[0], water.First(cell => cell != water[0] && cell.X < 9));
        // Measured while the board is at rest; as it slides in, the same point lies over something
        // else.
        var atRest = game.PointOf(aimed);

        // Waits for the turn to leave and come back. The store already allows a shot then, but the
        // board is still moving, so this click has to be dropped.
        game.FireAt(miss).Until(() => !Store.IsLocalTurn)
            .Until(() => Store is { IsLocalTurn: true, GameState: GameState.WaitingPlayerFire }).Click(atRest).Advance(1.5);
        Assert.Equal([miss], Board.AllCells.Where(cell => !board.CanFireAtPosition(cell)));

        game.Until(() => game.CanFire).Click(atRest).Advance(0.5);
        // False sorts before true, so the miss comes first and the comparison does not depend on
        // where the two cells lie.
        Assert.Equal([miss, aimed], Board.AllCells.Where(cell => !board.CanFireAtPosition(cell)).OrderBy(cell => cell != miss));
    }

    [Fact]
    public void AClickMeantForALessonThatClosedByItselfFiresOnlyAMomentLater()
    {
        using var game = TestGame.Start(seed: 7);
        game.Click("PlaySingleButton").Click("HardToggle").Until(ScreenID.FleetSelection);
        Learn(game, TUTORIAL_FLEET_TITLE).Click("PlayButton");
        // The shooting lesson is left open here, so that it runs out by itself.
        Learn(game, TUTORIAL_GOAL_TITLE).Until(() => game.Texts.Contains(TextOf(TUTORIAL_SHOOT_TITLE)));
        // Holds on to the panel and to the place of its button, as neither can be looked up once
        // the lesson has gone.
        var lesson = game.Until(PanelID.Tutorial).Showing<UITutorialPanel>().Single();
        var aimed = lesson.Descendants().OfType<Block>().Single(block => block.Name == "CloseButton").WorldBounds.Center;
        var cell = CellAt(game, aimed);

        // The player reaches for the button as the lesson's time runs out, and clicks a moment after it has gone.
        game.Until(() => lesson.State == UIPanelState.Closing).Advance(0.45).Click(aimed).Advance(0.5);
        // The click came too soon after the closing and must not have fired at the cell beneath
        // the button.
        Assert.True(Store.Player2.Board.CanFireAtPosition(cell));

        game.Click(aimed).Advance(0.5);
        Assert.False(Store.Player2.Board.CanFireAtPosition(cell));
    }

    [Theory]
    [InlineData("ContinueButton")]
    [InlineData("OkButton")]
    public void AClickJustAfterThePauseMenuOrAMessageHasGoneFiresOnlyAMomentLater(string closer)
    {
        using var game = TestGame.Start().StartSingleMatch();

        // A message can come at any moment of a match: the connection may have gone, or the other player.
        if (closer == "OkButton")
            Dispatcher.Dispatch(new ShowMessageBoxEvent(UNABLE_CONNECT));
        else
            game.Click("CloseButton");
        // The button covers the board, so its centre is also a point on a cell; that cell shows
        // whether the second click fired.
        var aimed = game.Until(() => game.Shows(closer)).Find<Block>(closer).WorldBounds.Center;
        var cell = CellAt(game, aimed);

        // The first click closes the menu or message, the second hits the same spot 0.3 seconds
        // later, as a hasty double click would.
        game.Click(closer).Advance(0.3).Click(aimed).Advance(0.5);
        Assert.True(Store.Player2.Board.CanFireAtPosition(cell));

        // Half a second on, the same click is meant for the board and fires.
        game.Click(aimed).Advance(0.5);
        Assert.False(Store.Player2.Board.CanFireAtPosition(cell));
    }

    [Fact]
    public void EachBoardShowsExactlyItsOwnMarkersAsThePoolGoesRound()
    {
        using var game = TestGame.Start(seed: 5).StartSingleMatch("Hard");
        // Every fourth shot misses, making 12 hits and 4 misses: enough turns for the computer to
        // mark the other board, and too few hits to end the match.
        for (var shot = 0; shot < 16; shot++)
        {
            game.Fire(hit: shot % 4 != 3).Until(() => game.CanFire).Advance(0.2);
            AssertMarkers(game.Showing<MainBoardController>().Single(), Store.Player2.Board);
            AssertMarkers(game.Showing<SideBoardController>().Single(), Store.Player1.Board);
        }

        // Makes sure the case of sunk ships, whose cells carry no markers, has really occurred.
        Assert.True(Store.Player2.Board.ShipsSunk() >= 2);

        // Expects a marker on every cell shot at unless its ship has sunk; water has no ship and
        // so passes the pattern. The markers come in the order of their views, so they are sorted
        // by cell index to match.
        static void AssertMarkers(Block view, Board board) => Assert.Equal(
            Board.AllCells.Where(cell => !board.CanFireAtPosition(cell) && board.ShipAt(cell) is not { IsSunk: true }),
            view.Descendants().OfType<BoardMarkerRenderer>().Select(marker => marker.Cell).OrderBy(Board.GetIndex));
    }

    [Fact]
    public void AResignedMatchLeavesNoTraceOnTheNext()
    {
        using var game = TestGame.Start().StartSingleMatch();
        for (var hits = 0; hits < 5; hits++)
            game.Fire(hit: true);

        // The sinking has seconds of waiting still ahead of it.
        game.Click("CloseButton").Click("MusicToggle").Click("ResignButton").Click("CancelButton").Advance(0.3);
        // Cancelling the question must lead back to the options, with the match still there to
        // resign from.
        Assert.Equal(ScreenID.GameOptions, game.Screen);
        game.Click("ResignButton").Click("OkButton").Until(ScreenID.Main);
        // The first match logs completed shots of its own, so just the entries after this point
        // are searched.
        var logged = game.Log.Count();
        // Six seconds give anything left waiting from the first match time to go off in this one.
        game.StartSingleMatch().Advance(6);

        Assert.DoesNotContain(nameof(GameOnPlayerFireCompleted), game.Log.Skip(logged));
        // The new match is ready for a shot, and the resigned one has not been counted as played.
        Assert.Equal((true, 0), (game.CanFire, Player.GlobalStats.PlayedGames));
        game.Restart();
        Assert.False(Vantor.BackgroundAudio);
    }

    /// <summary>
    /// Waits until the lesson with this title is on show before closing it, so a lesson that fails
    /// to come stops the test here. Gives the game back for chaining.
    /// </summary>
    private static TestGame Learn(TestGame game, LocalizationKeyEnum title) =>
        game.Until(() => game.Texts.Contains(TextOf(title))).Click("AltCloseButton");

    /// <summary>
    /// Gives the cell under a point on the main board. The point has to lie on the board, for
    /// outside it there is no cell to read a position from.
    /// </summary>
    private static GridCoord CellAt(TestGame game, Vector2 point) => game.Showing<MainBoardController>().Single()
        .Descendants().OfType<BoardRenderer>().Single().GetCellAtPosition(point)!.GridPosition;

    /// <summary>
    /// Takes the text from the running game's localization, so the tests match what is shown
    /// without repeating the wording.
    /// </summary>
    private static string TextOf(LocalizationKeyEnum key) => LocalizationManager.Instance.GetTextValue(key);
}
