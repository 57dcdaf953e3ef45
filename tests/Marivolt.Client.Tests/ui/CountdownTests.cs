/*
 * Checks the countdowns of remote matches to within about a second: the warning, the automatic
 * shot, the cost of time away, and who wins when time runs out. StartMatch opens the game screen
 * with turns of 30 seconds. StartTimedMatch runs on until a shot is awaited, while AwaitPeer stops
 * where the peer's fleet is still missing. Advance and StayAway then move the time, and the tests
 * read Store, the label, the ticking and the vibrations.
 */
using Marivolt.Testing;

namespace Marivolt.Client.Tests;

/// <summary>The countdowns of remote matches, against the stand-in opponent or a peer that sends nothing.</summary>
public sealed class CountdownTests
{
    private static GameStore Store => GameStore.Instance;

    [Fact]
    public void AnIdlePlayerIsWarnedAndThenFiresByItself()
    {
        using var game = StartTimedMatch();
        Assert.Equal("29s", game.TextOf("CountdownLabel"));

        // No ticking yet with about eleven seconds left.
        game.Advance(18.5);
        Assert.False(AudioManager.Instance.IsTicking);
        // At 29.5 seconds the player has been warned, but nothing has been fired for him.
        game.Advance(11);
        Assert.Equal((true, 1, 0), (AudioManager.Instance.IsTicking, game.Device.Vibrations, ShotsFired()));

        // Past 30 seconds one shot has been fired, the ticking has stopped and the match goes on.
        game.Advance(1);
        Assert.Equal((false, 1, true), (AudioManager.Instance.IsTicking, ShotsFired(), Store.GameActive));
    }

    [Fact]
    public void AHitRestartsAtFifteenAndTimeAwayCountsWithAPenalty()
    {
        // 30 - 0.5 - 12.5 would leave 17 seconds. The label shows 12, so being away costs five
        // more.
        using var game = StartTimedMatch().Advance(0.5).StayAway(12.5);
        Assert.Equal("12s", game.TextOf("CountdownLabel"));

        // The hit sets the countdown to 15 instead of going on from 12, and 0.2 seconds later the
        // label shows 14s.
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
        // The extra tenth puts the absence clearly past the whole second, so the limit lies
        // between 19.1 and 20.1 seconds.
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
        // Longer than a whole turn, so a countdown that was still running would have logged its
        // overtime.
        game.Advance(30);

        Assert.DoesNotContain(nameof(GameTurnOvertime), game.Log);
    }

    [Theory]
    [InlineData(0, 25)]
    [InlineData(8, 12)]
    public void AFleetThatNeverComesWinsTheMatch(int secondsAway, int secondsLeft)
    {
        using var game = AwaitPeer(BoardPlayerType.Player1);
        // The wait lasts 25 seconds. Eight seconds away cost 13 with the penalty of five, which
        // leaves 12.
        if (secondsAway > 0)
            game.StayAway(secondsAway + 0.1);

        // Looks half a second before the end and half a second after it.
        game.Advance(secondsLeft - 0.5);
        Assert.True(Store.GameActive);
        game.Advance(1);
        Assert.True(Store.MatchResults!.Victory);
        game.UntilMessage(LocalizationKeyEnum.ADVERSARY_TIMEOUT).Click("OkButton").CollectAndLeave();
    }

    [Fact]
    public void AFleetJustInTimeStartsTheMatchAndASilentPeerLosesItAfterTheOvertime()
    {
        // One second short of the 25 that the wait for a fleet lasts.
        using var game = AwaitPeer(BoardPlayerType.Player2).Advance(24);
        Dispatcher.Dispatch(new GameAdvInformReady(new Board(FleetInfo.Standard, hidden: true), FleetInfo.Standard));

        // The peer's 30 seconds are over and the label rests at 0s, but the match ends only about
        // ten seconds later. The player is not warned by vibration on the peer's turn.
        game.Advance(39.5);
        Assert.Equal((true, "0s", 0), (Store.GameActive, game.TextOf("CountdownLabel"), game.Device.Vibrations));
        game.Advance(1);
        Assert.True(Store.MatchResults!.Victory);
    }

    [Fact]
    public void ResigningAMatchThatEndedBehindTheQuestionStillLeadsToItsEarnings()
    {
        using var game = StartTimedMatch().Click("CloseButton").Click("ResignButton").Until(PanelID.Message);
        var gems = Player.Gems;
        // The match ends while the question about resigning is still open, so OkButton answers a
        // question that no longer matters.
        Dispatcher.Dispatch(new GameForceEndGame(Win: true));

        game.Click("OkButton").CollectAndLeave();

        // Gems were read before the end, so the earnings must have been added exactly once.
        Assert.Equal(gems + Store.MatchResults!.EarnedGems, Player.Gems);
    }

    /// <summary>
    /// A cell of the opponent's board that can no longer be fired at counts as a shot.
    /// </summary>
    private static int ShotsFired() => Board.AllCells.Count(cell => !Store.Player2.Board.CanFireAtPosition(cell));

    private static TestGame StartTimedMatch(BoardPlayerType first = BoardPlayerType.Player1) =>
        StartMatch(EAdvType.Faker, first).Until(() => Store.GameState == GameState.WaitingPlayerFire);

    /// <summary>
    /// Nothing plays the remote side, so no fleet arrives unless the test dispatches one.
    /// </summary>
    private static TestGame AwaitPeer(BoardPlayerType first)
    {
        var game = StartMatch(EAdvType.Remote, first);
        return game.Until(() => game.Shows("Waiting"));
    }

    private static TestGame StartMatch(EAdvType opponent, BoardPlayerType first) => TestGame.Start()
        .Open(ScreenID.Game, new GameParams
        {
            AdvType = opponent,
            P1Board = new Board(FleetInfo.Standard, hidden: false),
            MatchParams = new MatchParams { StartingPlayer = first, TurnMaxTime = 30 },
        });
}
