using Marivolt.Testing;

namespace Marivolt.Client.Tests;

/// <summary>The turn countdown of remote matches, against the stand-in opponent.</summary>
public sealed class CountdownTests
{
    private static GameStore Store => GameStore.Instance;

    [Fact]
    public void AnIdlePlayerIsWarnedAndThenFiresByItself()
    {
        using var game = StartTimedMatch();
        Assert.Equal("29s", game.TextOf("CountdownLabel"));

        game.Advance(18.5);
        Assert.False(AudioManager.Instance.IsTicking);
        game.Advance(11);
        Assert.Equal((true, 1, 0), (AudioManager.Instance.IsTicking, game.Device.Vibrations, ShotsFired()));

        game.Advance(1);
        Assert.Equal((false, 1, true), (AudioManager.Instance.IsTicking, ShotsFired(), Store.GameActive));
    }

    [Fact]
    public void AHitRestartsAtFifteenAndTimeAwayCountsWithAPenalty()
    {
        using var game = StartTimedMatch().Advance(0.5).StayAway(12.5);
        Assert.Equal("12s", game.TextOf("CountdownLabel"));

        game.Fire(hit: true).Advance(0.2);
        Assert.Equal("14s", game.TextOf("CountdownLabel"));

        game.Advance(1).StayAway(60).Advance(0.5);
        Assert.False(Store.MatchResults!.Victory);
    }

    [Theory]
    [InlineData(19, true)]
    [InlineData(20, false)]
    public void ALongAbsenceOnTheOpponentsTurnLosesTheMatch(int seconds, bool goesOn)
    {
        using var game = StartTimedMatch(BoardPlayerType.Player2).StayAway(seconds + 0.1).Advance(0.3);

        Assert.Equal(goesOn, Store.GameActive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheCountdownAndItsTickingStopWithTheMatch(bool resigned)
    {
        using var game = StartTimedMatch().Advance(25);
        Assert.True(AudioManager.Instance.IsTicking);

        Dispatcher.Dispatch(resigned ? new GameResigned() : new GameForceEndGame(Win: true));
        Assert.False(AudioManager.Instance.IsTicking);
        game.Advance(30);

        Assert.DoesNotContain(nameof(GameTurnOvertime), game.Log);
    }

    private static int ShotsFired() => Board.AllCells.Count(cell => !Store.Player2.Board.CanFireAtPosition(cell));

    private static TestGame StartTimedMatch(BoardPlayerType first = BoardPlayerType.Player1) => TestGame.Start()
        .Open(ScreenID.Game, new GameParams
        {
            AdvType = EAdvType.Faker,
            P1Board = new Board(FleetInfo.Standard, hidden: false),
            MatchParams = new MatchParams { StartingPlayer = first, TurnMaxTime = 30 },
        })
        .Until(() => Store.GameState == GameState.WaitingPlayerFire);
}
