/*
 * Waits a second before asking the base class's HuntShip for a shot and, once the base OnHit has
 * run, moves a target in line with the pending hits to the front.
 */
namespace Marivolt.Client;

/// <summary>
/// The computer standing in for an online player: quicker, deaf to the pause, and keen to follow a line of hits.
/// </summary>
public sealed class FKAdversary(AIItemSettings settings, FleetInfo fleetInfo) : AIAdversary(settings, fleetInfo)
{
    private const int MoveMilliseconds = 1000;

    public override async Task UpdateState()
    {
        await GameStore.Instance.MatchWait.Milliseconds(MoveMilliseconds);
        Dispatcher.Dispatch(new GameAdvInformFire(HuntShip()));
    }

    protected override void OnHit(GridCoord cell)
    {
        base.OnHit(cell);
        if (_Targets.Count < 2 || _PendingHits.Count < 2)
            return;

        var (anchor, direction) = FindLine();
        // Index -1 means that none lies on the line and 0 that it is first already; 2 turns [a, b,
        // c] into [c, a, b].
        var onLine = _Targets.FindIndex(target => PointsAlong(Board.GetVector(target) - anchor, direction));
        if (onLine > 0)
            _Targets = [_Targets[onLine], .. _Targets[..onLine], .. _Targets[(onLine + 1)..]];
    }

    private (GridCoord Anchor, GridCoord Direction) FindLine()
    {
        foreach (var (hit, next) in _PendingHits.Zip(_PendingHits.Skip(1)))
        {
            if (Math.Abs(next.X - hit.X) + Math.Abs(next.Y - hit.Y) <= 1)
                return (hit, next - hit);
        }

        return (default, _PendingHits[^1] - _PendingHits[^2]);
    }

    /// <summary>
    /// Parallel and not opposite: along (1, 0), (2, 0) passes, (-1, 0) fails on the dot product and
    /// (1, 1) on the cross product.
    /// </summary>
    private static bool PointsAlong(GridCoord a, GridCoord b) => a.X * b.Y == a.Y * b.X && (a.X * b.X) + (a.Y * b.Y) >= 0;
}
