using Marivolt.Testing;

namespace Marivolt.Client.Tests;

public sealed class ComputerOpponentTests
{
    [Fact]
    public void EachDifficultyNeedsFiveShotsFewerThanTheLastAndNoneIsWasted()
    {
        var (easy, normal, hard) = (Trial(AIDifficulty.EASY), Trial(AIDifficulty.NORMAL), Trial(AIDifficulty.HARD));
        Assert.InRange(normal.MeanShots, hard.MeanShots + 5, easy.MeanShots - 5);
        Assert.All([easy, normal, hard, Trial(default, EAdvType.Faker)], trial => Assert.Equal(0, trial.RepeatedShots));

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
            match.Game.Advance(i < 3 ? 0 : 0.4);
        }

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
        match.Game.Advance(5);
        Assert.Equal(firesInPause, match.Emitted.Of<GameAdvInformFire>().Any());

        Dispatcher.Dispatch(new GamePausedEvent(false));
        match.Game.Until(() => match.WaitsForLocalShot);
    }

    [Fact]
    public void ItSearchesItsPatternAndThenEveryOtherCell()
    {
        using var game = TestGame.Create();
        var opponent = new AIAdversary(new AIConfig().Hard, FleetInfo.Standard);
        var shots = new List<GridCoord>();
        while (shots.Count < 100)
        {
            shots.Add(opponent.HuntShip());
            opponent.RegisterFireResult(shots[^1], hit: false, null);
        }

        Assert.All(shots[..20], shot => Assert.Equal(0, (shot.X + shot.Y) % 5));
        Assert.Distinct(shots);
    }

    [Theory]
    [InlineData(EAdvType.Ai, -1, 2)]
    [InlineData(EAdvType.Faker, 2)]
    public void ASmartHunterFollowsALineOfHits(EAdvType kind, params int[] stepsFromFirstHit)
    {
        using var game = TestGame.Create();
        var (settings, fleet) = (new AIConfig().Hard, FleetInfo.Standard);
        for (var round = 0; round < 20; round++)
        {
            var opponent = kind == EAdvType.Ai ? new AIAdversary(settings, fleet) : new FKAdversary(settings, fleet);
            var ship = new Ship(fleet.Ships[0], 1, hidden: false);
            var first = new GridCoord(4, 4);

            opponent.RegisterFireResult(first, hit: true, ship);
            var step = opponent.HuntShip() - first;
            opponent.RegisterFireResult(first + step, hit: true, ship);
            Assert.Contains(opponent.HuntShip(), stepsFromFirstHit.Select(steps => first + (step * steps)));
        }
    }
}
