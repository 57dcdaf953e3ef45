/*
 * Plays a real game with pointer input up to the fleet screen and checks where a ship stands after
 * each gesture. Both tests start from the same seed and watch Ships[5] on the board held by the
 * editor on show. The first drags, turns and misdrops that ship, then follows the same board into
 * the match; the second times clicks against the closing of the tutorial panel.
 */
using Marivolt.Testing;

namespace Marivolt.Client.Tests;

public sealed class FleetEditorTests
{
    [Fact]
    public void ShipsAreDraggedAndTurnedAndTheMatchGetsTheFleet()
    {
        using var game = TestGame.Start(seed: 7).SkipLessons().Click("PlaySingleButton").Click("EasyToggle")
            .Until(ScreenID.FleetSelection);
        var board = game.Showing<BoardEditorController>().Single().Board;
        var boat = board.Ships[5];
        // The cell and its eight neighbours must be on the board and empty (ShipID 0). IsOnBoard
        // is tested first, so the board is not indexed outside its edges.
        var open = Board.AllCells.First(cell => GridCoord.Between(cell - new GridCoord(1, 1), cell + new GridCoord(1, 1))
            .All(near => near.IsOnBoard && board[near].ShipID == 0));

        game.Host.Drag(game.PointOf(boat.StartPosition), game.PointOf(open));
        Assert.Equal(open, boat.StartPosition);

        var rotation = boat.Rotation;
        game.Click(game.PointOf(open));
        Assert.Equal((open, (rotation + 90) % 360), (boat.StartPosition, boat.Rotation));

        // Dropped on another ship or off the board, it stays where it last fitted, and its picture goes back there.
        foreach (var drop in new[] { game.PointOf(board.Ships[1].StartPosition), new Vector2(1270, 710) })
        {
            game.Host.Drag(game.PointOf(boat.StartPosition), drop, frames: 1);
            var picture = game.Showing<ShipRenderer>().Single(ship => ship.Ship == boat).WorldBounds.Center;
            Assert.Equal(open, boat.StartPosition);
            // The picture belongs midway between the ship's first and last cell, whatever its
            // length, to within one unit.
            Assert.True(Vector2.Distance((game.PointOf(open) + game.PointOf(boat.EndPosition)) / 2, picture) < 1);
        }

        game.Click("ShuffleButton").Click("PlayButton").Until(() => game.CanFire);
        // Same asks for the very instance, so what the editor changed is what the match plays.
        Assert.Same(board, GameStore.Instance.Player1.Board);
        Assert.NotEqual(open, boat.StartPosition);
    }

    [Fact]
    public void AClickJustAfterTheLessonHasGoneTurnsNoShip()
    {
        using var game = TestGame.Start(seed: 7).Click("PlaySingleButton").Click("EasyToggle").Until(PanelID.Tutorial);
        var lesson = game.Showing<UITutorialPanel>().Single();
        var boat = game.Showing<BoardEditorController>().Single().Board.Ships[5];
        var rotation = boat.Rotation;

        // Counted from the start of closing, a click after 0.45 seconds must be ignored, while one
        // half a second later must turn the ship.
        game.Until(() => lesson.State == UIPanelState.Closing).Advance(0.45).Click(game.PointOf(boat.StartPosition));
        Assert.Equal(rotation, boat.Rotation);

        game.Advance(0.5).Click(game.PointOf(boat.StartPosition));
        Assert.NotEqual(rotation, boat.Rotation);
    }
}
