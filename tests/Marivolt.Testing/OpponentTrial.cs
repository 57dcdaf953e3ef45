namespace Marivolt.Testing;

/// <summary>How a computer opponent fared against random fleets that never fire back.</summary>
/// <param name="RepeatedShots">Shots at a cell that it had already fired at.</param>
public readonly record struct OpponentTrial(double MeanShots, int RepeatedShots)
{
    /// <summary>Plays in a game of its own, with the shipped table that a match of this kind would get.</summary>
    public static OpponentTrial Play(EAdvType kind, AIDifficulty difficulty, int fleets)
    {
        using var game = TestGame.Start();
        var store = GameStore.Instance;
        store.InitializeWithParams(new GameParams { AdvType = kind, MatchParams = new() { AIDifficulty = difficulty } });

        var (shots, repeated) = (0, 0);
        for (var i = 0; i < fleets; i++)
        {
            // A cheating opponent looks for the fleet in the store.
            var board = new Board(FleetInfo.Standard, hidden: false);
            store.Player1.SetBoard(board);
            var opponent = kind == EAdvType.Faker
                ? new FKAdversary(store.AIItemSettings, FleetInfo.Standard)
                : new AIAdversary(store.AIItemSettings, FleetInfo.Standard);
            for (; board.ShipsSunk() < board.Ships.Count; shots++)
            {
                var cell = opponent.HuntShip();
                repeated += board.CanFireAtPosition(cell) ? 0 : 1;
                var (hit, ship) = board.RegisterShot(cell);
                opponent.RegisterFireResult(cell, hit, ship);
            }
        }

        return new OpponentTrial((double)shots / fleets, repeated);
    }
}
