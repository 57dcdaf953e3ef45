/*
 * Checks that a board keeps its fleet legal while ships are moved and turned, and that shots sink
 * and reveal ships correctly. Random edits look for any sequence that breaks the rules in
 * AssertLegal, and fixed layouts pin down exact positions. A game is created first in each test,
 * with a seed where the random layout must be repeatable.
 */
using CsCheck;
using Marivolt.Testing;

namespace Marivolt.Client.Tests;

public sealed class BoardTests
{
    [Fact]
    public void AnySequenceOfMovesAndTurnsLeavesALegalFleet()
    {
        // An edit is a ship's id, the part of it that is held, turn or move, and a shift. Shifts
        // reach 10 cells either way, so many lead off the board and have to be refused.
        var edit = Gen.Select(Gen.Int[1, 5], Gen.Int[0, 4], Gen.Bool, Gen.Int[-10, 10], Gen.Int[-10, 10]);
        Gen.Select(Gen.Int, edit.Array[0, 80]).Sample((seed, edits) =>
        {
            using var game = TestGame.Create(seed);
            var board = new Board(FleetInfo.Standard, hidden: false);
            AssertLegal(board);
            foreach (var (id, part, turn, dx, dy) in edits)
            {
                var before = board.Ships[id].OccupiedCells.ToList();
                // The remainder keeps the index within the ship: part 4 of a ship with two cells
                // is its cell 0.
                var held = before[part % before.Count];
                var shift = new GridCoord(dx, dy);
                // The held cell is the pivot, so the ship covers it whether or not the turn
                // succeeds. After a move it follows the ship only if the move was accepted.
                if (turn)
                    board.RotateShip(id, held);
                else if (board.RepositionShip(id, held, held + shift))
                    held += shift;

                Assert.Equal(id, board[held].ShipID);
                AssertLegal(board);
            }
        }, iter: 300);
    }

    [Fact]
    public void AShipTurnsAboutTheTappedCellUnlessSomethingIsInTheWay()
    {
        using var game = TestGame.Create();
        Ship[] ships = [NewShip(2, new(4, 4), new(7, 4)), NewShip(5, new(0, 0), new(1, 0))];
        var board = new Board(FleetInfo.Standard, ships.ToDictionary(ship => ship.ShipID));
        var (cruiser, pivot) = (board.Ships[2], new GridCoord(5, 4));
        // The pivot lies one cell from the start and two from the end. A quarter turn takes these
        // offsets from (-1, 0) and (2, 0) to (0, -1) and (0, 2), and the fourth one restores the
        // ship.
        foreach (var expected in new[] { "(5, 3) (5, 6) 90", "(6, 4) (3, 4) 180", "(5, 5) (5, 2) 270", "(4, 4) (7, 4) 0" })
        {
            board.RotateShip(2, pivot);
            Assert.Equal(expected, $"{cruiser.StartPosition} {cruiser.EndPosition} {cruiser.Rotation}");
        }

        // Puts the small ship on (5, 5), which the cruiser needs for its next turn, so that turn
        // must change nothing.
        Assert.True(board.RepositionShip(5, new(0, 0), new(5, 5)));
        board.RotateShip(2, pivot);
        Assert.Equal(0, cruiser.Rotation);
        // The new place overlaps three of the cruiser's own cells, which must not count as being
        // in the way.
        Assert.True(board.RepositionShip(2, pivot, new(6, 4)));

        static Ship NewShip(int id, GridCoord start, GridCoord end) =>
            new(FleetInfo.Standard.GetShipData()[id], id, start, end, 0, false);
    }

    [Fact]
    public void AShipSinksAndShowsWithItsLastCell()
    {
        using var game = TestGame.Create();
        var board = new Board(FleetInfo.Standard, hidden: true);
        foreach (var ship in board.Ships.Values)
        {
            foreach (var cell in ship.OccupiedCells)
            {
                Assert.Equal((false, true, false), (ship.IsSunk, ship.IsHidden, board.AllShipsSunk()));
                Assert.Equal((true, ship), board.RegisterShot(cell));
                Assert.True(board.CanFireAtPosition(board.GetRandomCell()));
            }

            Assert.Equal((true, false), (ship.IsSunk, ship.IsHidden));
        }

        Assert.True(board.AllShipsSunk());
        // All ships on this second board are sunk, but one of the fleet is missing from it, and
        // that must not pass as a victory.
        Assert.False(new Board(FleetInfo.Standard, board.Ships.Skip(1).ToDictionary()).AllShipsSunk());
    }

    /// <summary>
    /// Compares both ways: a ship's cells are the straight line between its ends, and the board
    /// marks exactly those cells with its id. As a cell has a single id, ships cannot overlap.
    /// </summary>
    private static void AssertLegal(Board board)
    {
        Assert.Equal([5, 4, 3, 3, 2], board.Ships.Values.Select(ship => ship.OccupiedCells.Count()));
        foreach (var (id, ship) in board.Ships)
        {
            Assert.Equal(GridCoord.Between(ship.StartPosition, ship.EndPosition), ship.OccupiedCells);
            Assert.Equal(Board.AllCells.Where(cell => board[cell].ShipID == id), ship.OccupiedCells);
        }
    }
}
