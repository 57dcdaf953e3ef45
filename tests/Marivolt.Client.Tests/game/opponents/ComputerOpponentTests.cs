/*
 * Checks the strength, timing and shot choice of the computer opponents. Strength is measured over
 * many trial fleets and timing in a BareMatch, where pauses are dispatched while the opponent
 * thinks. The remaining tests drive an adversary directly in a loop: HuntShip proposes a cell and
 * RegisterFireResult tells it the outcome, which it needs before the next proposal. A test can
 * therefore set up any situation by registering results that were never hunted.
 */
using Marivolt.Testing;

namespace Marivolt.Client.Tests;

public sealed class ComputerOpponentTests
{
    [Fact]
    public void EachDifficultyNeedsFiveShotsFewerThanTheLastAndNoneIsWasted()
    {
        var (easy, normal, hard) = (Trial(AIDifficulty.EASY), Trial(AIDifficulty.NORMAL), Trial(AIDifficulty.HARD));
        // The mean for normal must lie at least 5 above hard and 5 below easy. With 45 for hard,
        // normal needs 50 or more and easy 5 more than that.
        Assert.InRange(normal.MeanShots, hard.MeanShots + 5, easy.MeanShots - 5);
        Assert.All([easy, normal, hard, Trial(default, EAdvType.Faker)], trial => Assert.Equal(0, trial.RepeatedShots));

        // The mean is taken over 400 fleets so that luck does not blur a gap of five shots.
        static OpponentTrial Trial(AIDifficulty difficulty, EAdvType kind = EAdvType.Ai) =>
            OpponentTrial.Play(kind, difficulty, fleets: 400);
    }

    [Fact]
    public void PausingAndResumingWhileItThinksGivesItNoSecondMove()
    {
        using var match = new BareMatch().Begin(localStarts: false);

        // The first resume comes so soon that a second move would be made before the first has reached the store.
        for (var i = 0; i < 6; i++)
        {
            Dispatcher.Dispatch(new GamePausedEvent(IsPaused: i % 2 == 0));
            // The first three switches follow each other without any time passing, the others 0.4
            // seconds apart.
            match.Game.Advance(i < 3 ? 0 : 0.4);
        }

        // Long enough for the move begun after the last resume to be made, and for a second one to
        // be noticed.
        match.Game.Advance(1.7);

        // The store logs every action that reaches it, also one that it drops.
        Assert.Single(match.Game.Log, nameof(GameAdvInformFire));
    }

    [Theory]
    [InlineData(EAdvType.Ai, false)]
    [InlineData(EAdvType.Faker, true)]
    public void APauseHoldsBackOnlyTheComputerThatPlaysAsItself(EAdvType opponent, bool firesInPause)
    {
        using var match = new BareMatch().Begin(localStarts: false, opponent);
        Dispatcher.Dispatch(new GamePausedEvent(true));
        // Longer than either opponent takes for a move, so silence can only come from the pause.
        match.Game.Advance(5);
        Assert.Equal(firesInPause, match.Emitted.Of<GameAdvInformFire>().Any());

        Dispatcher.Dispatch(new GamePausedEvent(false));
        // The move held back must be made after all, or the turn would never reach the local
        // player.
        match.Game.Until(() => match.WaitsForLocalShot);
    }

    [Fact]
    public void ItSearchesItsPatternAndThenEveryOtherCell()
    {
        using var game = TestGame.Create();
        var opponent = new AIAdversary(new AIConfig().Hard, FleetInfo.Standard);
        var shots = new List<GridCoord>();
        // The board has 100 cells, so this loop uses up all of them if none is repeated.
        while (shots.Count < 100)
        {
            shots.Add(opponent.HuntShip());
            opponent.RegisterFireResult(shots[^1], hit: false, null);
        }

        // On each of the ten columns two cells have a coordinate sum divisible by 5, which makes
        // the pattern 20 cells. They must all come before any other.
        Assert.All(shots[..20], shot => Assert.Equal(0, (shot.X + shot.Y) % 5));
        Assert.Distinct(shots);
    }

    [Fact]
    public void AStrayShotLandsBesideItsTargetOnAFreeCellAndTheTargetComesNext()
    {
        using var game = TestGame.Create();
        // Every shot strays with these values, which makes the outcome predictable.
        var settings = new AIItemSettings { PatternChance = 100, MistakeChance = 100 };
        var opponent = new AIAdversary(settings, FleetInfo.Standard);

        // Around the hit at (4, 4) only (5, 4) is open, and around (5, 4) only (5, 3).
        foreach (var shot in new GridCoord[] { new(4, 3), new(4, 5), new(3, 4), new(6, 4), new(5, 5) })
            opponent.RegisterFireResult(shot, hit: false, null);
        opponent.RegisterFireResult(new(4, 4), hit: true, new Ship(FleetInfo.Standard.Ships[0], 1, hidden: false));

        var stray = opponent.HuntShip();
        opponent.RegisterFireResult(stray, hit: false, null);
        // With mistakes switched off, the next shot has to be the target that the stray one passed
        // over.
        settings.MistakeChance = 0;
        Assert.Equal((new GridCoord(5, 3), new GridCoord(5, 4)), (stray, opponent.HuntShip()));
    }

    [Fact]
    public void AfterASinkingItGoesBackToTheHitsOnOtherShips()
    {
        using var game = TestGame.Create();
        var fleet = FleetInfo.Standard.GetShipData();
        Ship[] ships = [new(fleet[1], 1, new(0, 2), new(4, 2), 0, false), new(fleet[5], 5, new(7, 7), new(8, 7), 0, false)];
        var board = new Board(FleetInfo.Standard, ships.ToDictionary(ship => ship.ShipID));
        var opponent = new AIAdversary(new AIConfig().Hard, FleetInfo.Standard);
        // One hit on the long ship comes first, then two that sink the small one, so the earlier
        // hit is left open when the sinking is reported.
        foreach (var cell in new GridCoord[] { new(2, 2), new(7, 7), new(8, 7) })
        {
            var (hit, ship) = board.RegisterShot(cell);
            opponent.RegisterFireResult(cell, hit, ship);
        }

        Assert.True(ships[1].IsSunk);
        // The four neighbours of the open hit at (2, 2). Each is reported as a miss, so the
        // opponent must stay with this hit until they are used up.
        var around = new GridCoord[] { new(1, 2), new(3, 2), new(2, 1), new(2, 3) };
        for (var i = 0; i < around.Length; i++)
        {
            var shot = opponent.HuntShip();
            Assert.Contains(shot, around);
            opponent.RegisterFireResult(shot, hit: false, null);
        }
    }

    /// <summary>
    /// The numbers are multiples of the step from the first hit to the second. With hits at (4, 4)
    /// and (5, 4), 2 means (6, 4) and -1 means (3, 4). Ai may go on at either end, Faker only
    /// onwards.
    /// </summary>
    [Theory]
    [InlineData(EAdvType.Ai, -1, 2)]
    [InlineData(EAdvType.Faker, 2)]
    public void ASmartHunterFollowsALineOfHits(EAdvType kind, params int[] stepsFromFirstHit)
    {
        using var game = TestGame.Create();
        var (settings, fleet) = (new AIConfig().Hard, FleetInfo.Standard);
        // The direction of the first step can differ, so several rounds with a new opponent each
        // cover more than one line.
        for (var round = 0; round < 20; round++)
        {
            var opponent = kind == EAdvType.Ai ? new AIAdversary(settings, fleet) : new FKAdversary(settings, fleet);
            var ship = new Ship(fleet.Ships[0], 1, hidden: false);
            var first = new GridCoord(4, 4);

            opponent.RegisterFireResult(first, hit: true, ship);
            // The second shot may go to any side; the difference gives the direction that the
            // third has to keep to.
            var step = opponent.HuntShip() - first;
            opponent.RegisterFireResult(first + step, hit: true, ship);
            Assert.Contains(opponent.HuntShip(), stepsFromFirstHit.Select(steps => first + (step * steps)));
        }
    }
}
