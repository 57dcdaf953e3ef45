/*
 * Picks the computer's shots. HuntShip follows up queued targets while there are any and otherwise
 * searches: at random, along a pattern of diagonals, or by a look at the player's real ships, with
 * the odds set by _AISettings. It then strikes the chosen cell from the three index lists, so that
 * later draws from them cannot repeat it. The helpers towards the end build and order those lists
 * as fire results come in.
 */
namespace Marivolt.Client;

public partial class AIAdversary
{
    private const int SmallestShip = 2;

    /// <summary>Chooses the next shot, always a cell that it has not chosen before.</summary>
    public GridCoord HuntShip()
    {
        var shot = _Targets.Count > 0 ? FollowUp() : Search();
        var index = Board.GetIndex(shot);
        _Targets.Remove(index);
        _CoordinatesIndexes.Remove(index);
        _PatternIndexes.Remove(index);
        return shot;
    }

    /// <summary>Whether the cell's row or column has that many free cells, side by side or not.</summary>
    public static bool CanContainShip(Board board, GridCoord cell, int length)
    {
        // Both start at 1 for the cell itself, which the loop leaves out.
        var (inRow, inColumn) = (1, 1);
        for (var i = 0; i < Board.BoardSize; i++)
        {
            inRow += i != cell.X && board.CanFireAtPosition(cell with { X = i }) ? 1 : 0;
            inColumn += i != cell.Y && board.CanFireAtPosition(cell with { Y = i }) ? 1 : 0;
        }

        return Math.Max(inRow, inColumn) >= length;
    }

    /// <summary>Despite its name: whether a miss lies between two cells of one row or column.</summary>
    public static bool IsClear(GridCoord a, GridCoord b, Board board, bool horizontal) => GridCoord
        .Between(a, horizontal ? a with { X = b.X } : a with { Y = b.Y })
        .Any(cell => cell != a && cell != b && board[cell].SplashType == SplashType.Miss);

    private GridCoord FollowUp()
    {
        var target = Board.GetVector(_Targets[0]);
        // A MistakeChance of 1 or less never errs, as the draw starts at 1. The target passed over
        // stays in _Targets, and is shot after all when it has no free neighbour.
        return (Rng.Range(1, 100) < _AISettings.MistakeChance ? GetMistakeCell(target) : null) ?? target;
    }

    private GridCoord Search()
    {
        // One draw settles the method: with RandomChance 20 and PatternChance 50, a draw of 10
        // shoots at random, 40 follows the pattern and 80 cheats.
        var draw = Rng.Range(0, 100);
        if (draw < _AISettings.RandomChance)
            return GetRandomCell();
        // _LastWasMagic turns a second cheat into a pattern shot. Follow-up shots leave the flag
        // set; only the next search clears it.
        return draw < _AISettings.RandomChance + _AISettings.PatternChance || _LastWasMagic
            ? SearchPatternCell()
            : GetCheatCell();
    }

    private GridCoord GetRandomCell() => PickFrom(_CoordinatesIndexes);

    private GridCoord SearchPatternCell() => _PatternIndexes.Count > 0 ? PickFrom(_PatternIndexes) : GetRandomCell();

    private GridCoord PickFrom(List<int> indexes)
    {
        _LastWasMagic = false;
        var draw = Rng.Range(0, 100);
        if (draw < _AISettings.AnyEmptyCellChance)
            return Board.GetVector(indexes[0]);
        // With AnyEmptyCellChance 10 and MinCellChance 30, a draw of 25 asks for room for 2 cells
        // and a draw of 60 for the hunted ship's size.
        var length = draw < _AISettings.AnyEmptyCellChance + _AISettings.MinCellChance ? SmallestShip : _ShipHuntInfo.Size;
        return GetCellThatCanContainLength(indexes, length);
    }

    /// <summary>
    /// The lists are shuffled when built, so the first fit is a random one. The last index is the
    /// fallback because a plain default of 0 would mean the cell (0, 0). It is read even when a
    /// cell fits, so the list must not be empty.
    /// </summary>
    private GridCoord GetCellThatCanContainLength(List<int> indexes, int length) =>
        Board.GetVector(indexes.FirstOrDefault(index => CanContainShip(_P1Board, Board.GetVector(index), length), indexes[^1]));

    /// <summary>Looks at the local player's real board.</summary>
    private GridCoord GetCheatCell()
    {
        foreach (var ship in Shuffled(GameStore.Instance.Player1.Board.Ships.Values).Where(ship => !ship.IsSunk))
        {
            // The step runs from start to end, so it also suits a ship whose start is the far
            // corner: from (5, 2) to (2, 2) it is (-1, 0), and a draw of 2 gives (3, 2).
            var cell = ship.StartPosition
                + (Board.NormalizeV2Int(ship.EndPosition - ship.StartPosition) * Rng.Range(0, ship.ShipInfo.Size));
            if (_P1Board.CanFireAtPosition(cell))
            {
                _LastWasMagic = true;
                return cell;
            }
        }

        // Each ship afloat gets a single draw; this is reached when all of them fell on cells
        // already shot.
        return SearchPatternCell();
    }

    /// <summary>
    /// The cast to a nullable makes "no free neighbour" null instead of the cell (0, 0).
    /// </summary>
    private GridCoord? GetMistakeCell(GridCoord target) =>
        Shuffled(GetPositionsAroundCell(target)).Where(_P1Board.CanFireAtPosition).Cast<GridCoord?>().FirstOrDefault();

    private static IEnumerable<GridCoord> GetPositionsAroundCell(GridCoord cell) =>
        new GridCoord[] { new(1, 0), new(-1, 0), new(0, 1), new(0, -1) }
            .Select(step => cell + step).Where(next => next.IsOnBoard);

    /// <summary>
    /// Except keeps a cell that touches two hits from being queued twice.
    /// </summary>
    private static IEnumerable<int> GetPotentialTargets(GridCoord cell, List<int> targets, Board board) =>
        GetPositionsAroundCell(cell).Where(board.CanFireAtPosition).Select(Board.GetIndex).Except(targets);

    /// <summary>Diagonals so far apart that a straight ship of this kind crosses exactly one.</summary>
    private static List<int> GenerateSearchPattern(ShipInfo kind, Board board) =>
        Shuffled(Board.AllCells.Where(cell => (cell.X + cell.Y) % kind.Size == 0 && board.CanFireAtPosition(cell))
            .Select(Board.GetIndex));

    /// <summary>Puts first the targets in the rows and columns in which hits line up.</summary>
    private static List<int> OrderByRelevance(List<GridCoord> hits, List<int> targets, Board board)
    {
        var (rows, columns) = (new int[Board.BoardSize], new int[Board.BoardSize]);
        // Pairs each hit with later ones only, so three hits give three pairs.
        foreach (var (a, b) in hits.SelectMany((first, i) => hits.Skip(i + 1).Select(second => (first, second))))
        {
            if (a.X == b.X && (Math.Abs(a.Y - b.Y) < 2 || IsClear(a, b, board, horizontal: false)))
                columns[a.X]++;
            else if (a.Y == b.Y && (Math.Abs(a.X - b.X) < 2 || IsClear(a, b, board, horizontal: true)))
                rows[a.Y]++;
        }

        // With hits at (3, 4) and (4, 4), row 4 scores 1, so (5, 4) goes ahead of (3, 5), which
        // scores 0. The sort is stable: equal targets keep their order.
        return [.. targets.OrderByDescending(index => rows[Board.GetVector(index).Y] + columns[Board.GetVector(index).X])];
    }

    private static List<T> Shuffled<T>(IEnumerable<T> items)
    {
        var list = items.ToList();
        list.Shuffle();
        return list;
    }
}
