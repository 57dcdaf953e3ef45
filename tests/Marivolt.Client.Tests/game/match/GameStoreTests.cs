/*
 * Plays matches through the store without the real screens and checks turns, endings, results and
 * timing. BareMatch starts a match and records in Emitted what the store sends out; the tests
 * dispatch actions and advance simulated time, then compare the record with the store's state.
 * AssertFairlyPlayed replays the recorded shots to work out the results a second time,
 * independently of the store, with Tally counting for each side. The order of dispatching and
 * advancing matters, because opponents move only as time passes.
 */
using CsCheck;
using Marivolt.Protocol;

namespace Marivolt.Client.Tests;

public sealed class GameStoreTests
{
    /// <summary>
    /// Each row holds the ending, whether the local player has the turn, and whether that player
    /// should win. GameTurnOvertime appears twice because it goes against the side whose turn it
    /// is.
    /// </summary>
    public static TheoryData<IGameEvent, bool, bool> Endings => new()
    {
        { new GameTurnOvertime(Tier2: true), true, false },
        { new GameTurnOvertime(Tier2: true), false, true },
        { new GameReadyOvertime(), true, true },
        { new GameOnAdvTimeout(), false, true },
        { new GameOnLocalTimeout(), false, false },
        { new GameForceEndGame(Win: true), false, true },
        { new GameOverrideEndGame(Victory: false), true, false },
    };

    /// <summary>
    /// Ai is listed twice so that it is drawn twice as often as Faker. The aim is the local
    /// player's chance to hit in percent; up to 60 lets either side win.
    /// </summary>
    [Fact]
    public void AnyMatchWithPausesEndsExactlyOnceWithTheRightResults() =>
        Gen.Select(Gen.Int, Gen.Bool, Gen.OneOfConst(EAdvType.Ai, EAdvType.Ai, EAdvType.Faker), Gen.Enum<AIDifficulty>(),
            Gen.Int[0, 60])
            .Sample((seed, localStarts, opponent, difficulty, aim) =>
            {
                using var match = new BareMatch(seed).Begin(localStarts, opponent, difficulty);
                var (store, player) = (match.Store, new Random(seed));
                while (store.GameActive)
                {
                    // Simulated seconds, not real ones. A match that stalls fails here with its
                    // state instead of looping for ever.
                    Assert.True(Time.Elapsed < 3600, $"The match is stuck in {store.GameState}.");
                    // Toggles the pause in about one step of eight, so pauses fall into all kinds
                    // of moments.
                    if (player.Next(8) == 0)
                        Dispatcher.Dispatch(new GamePausedEvent(!store.GamePaused));
                    if (match.WaitsForLocalShot)
                        match.Fire(toHit: player.Next(100) < aim);
                    // Steps of uneven length, 0.1 seconds on average, vary how timers and shots
                    // fall together.
                    match.Game.Host.Step(0.2 * player.NextDouble());
                }

                // Gives a late second ending time to show up before the endings are counted.
                match.Game.Advance(3);
                AssertFairlyPlayed(match, localStarts);
            }, iter: 40, threads: 2);

    [Theory]
    [MemberData(nameof(Endings))]
    public void AMatchThatIsEndedEarlyStaysEnded(IGameEvent ending, bool onLocalTurn, bool victory)
    {
        using var match = new BareMatch().Begin(onLocalTurn);
        // The ending has to work in a paused match too.
        Dispatcher.Dispatch(new GamePausedEvent(true));
        Dispatcher.Dispatch(ending);
        // Forgets the ending itself, so that the list holds only what the late actions cause.
        match.Emitted.Actions.Clear();

        // Actions that would move a running match on, including an ending with the opposite
        // result. Only the end of the pause may pass through.
        IGameEvent[] late =
        [
            new GameOnTurnStarted(), new GameOnAdvFireCompleted(), new GamePlayerSelectedEvent(), new GameAdvInformFire(),
            new GameAdvInformReady(new Board(), FleetInfo.Standard), new GameOverrideEndGame(!victory),
            new GamePausedEvent(false),
        ];
        Array.ForEach(late, Dispatcher.Dispatch);
        match.Game.Advance(3);

        Assert.Equal([new GamePausedEvent(false)], match.Emitted.Actions);
        Assert.Equal((GameState.GameEnded, victory, 1),
            (match.Store.GameState, match.Store.MatchResults!.Victory, Vantor.TotalGamesFinished));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheMatchStartsOnceTheFirstPlayerIsShownAndTheOpponentIsReady(bool shownFirst)
    {
        using var match = new BareMatch();
        match.Emitted.Heard = null;
        var store = match.Store;

        // The computer's fleet is ready in the next frame.
        store.InitializeWithParams(BareMatch.Params(localStarts: true));
        // The two conditions for the start, run in either order. Neither is enough alone: the
        // store must stay in SelectingPlayer after the first.
        Action[] arrivals = [() => Dispatcher.Dispatch(new GamePlayerSelectedEvent()), () => match.Game.Advance(0.1)];
        arrivals[shownFirst ? 0 : 1]();
        Assert.Equal((GameState.SelectingPlayer, !shownFirst), (store.GameState, store.AdversaryReady));
        Assert.Equal(shownFirst, match.Emitted.Of<GameWaitingP2ReadyEvent>().Any());

        arrivals[shownFirst ? 1 : 0]();

        // A second selection does not start the match again.
        Dispatcher.Dispatch(new GamePlayerSelectedEvent());
        Assert.Equal(GameState.WaitingPlayerFire, store.GameState);
        Assert.Single(match.Emitted.Of<GameStartEvent>());
        // The waiting event belongs only to the order in which the player was shown before the
        // opponent was ready.
        Assert.Equal(shownFirst ? 1 : 0, match.Emitted.Of<GameWaitingP2ReadyEvent>().Count());
    }

    [Fact]
    public void AnEarlyShotOfTheOpponentWaitsForItsMomentAndOneOutOfTurnIsDropped()
    {
        using var match = new BareMatch().Begin(localStarts: false);
        var board = match.Store.Player1.Board;
        var (ship, water) = (board.Ships[1].OccupiedCells.ToList(), Board.AllCells.First(cell => board.ShipAt(cell) is null));

        // The pause keeps the computer's own shots out of it.
        Dispatcher.Dispatch(new GamePausedEvent(true));
        // The first shot hits and keeps the turn, the second misses and gives it up. The third has
        // come too early and must wait for the opponent's next turn.
        foreach (var cell in new[] { ship[0], water, ship[1] })
            Dispatcher.Dispatch(new GameAdvInformFire(cell));
        match.Game.Until(() => match.WaitsForLocalShot);
        Assert.Equal([ship[0], water], OpponentShots());

        // Arrives during the local player's turn and must never show up among the results.
        Dispatcher.Dispatch(new GameAdvInformFire(ship[2]));
        match.Fire(toHit: false);
        // The miss just before has handed over the turn, so this shot is dropped and only one
        // GameOnPlayerFire is emitted.
        match.Fire(toHit: true);
        match.Game.Advance(3);
        Assert.Equal([ship[0], water, ship[1]], OpponentShots());
        Assert.Single(match.Emitted.Of<GameOnPlayerFire>());

        IEnumerable<GridCoord> OpponentShots() => match.Emitted.Of<GameInformFireResult>().Select(shot => shot.Coordinates);
    }

    [Theory]
    [InlineData(EAdvType.Ai, 1.5)]
    [InlineData(EAdvType.Faker, 1)]
    public void AMoveBegunInOneMatchIsNotMadeInTheNext(EAdvType opponent, double moveSeconds)
    {
        using var match = new BareMatch().Begin(localStarts: false, opponent);
        // Half a second of the first move has gone when the next match begins. If it were still
        // pending, the computer's move of 1.5 seconds would come 1 second into the new match, well
        // within the 1.45 seconds that must stay silent.
        match.Game.Advance(0.5);
        match.Begin(localStarts: false, opponent).Game.Advance(moveSeconds - 0.05);
        Assert.Empty(match.Emitted.Of<GameAdvInformFire>());
        // Takes the time past the full length of the new match's own move, which must come once.
        match.Game.Advance(0.3);
        Assert.Single(match.Emitted.Of<GameAdvInformFire>());
    }

    [Theory]
    [InlineData("nothing", false)]
    [InlineData("the connection returns", true)]
    [InlineData("another match begins", true)]
    [InlineData("the connection returns and is lost again", true)]
    public void ALostConnectionLosesTheMatchInWhichItWasLost(string meanwhile, bool goesOn)
    {
        var cloud = new ScriptedCloud();
        using var match = new BareMatch(setUp: cloud.Install).Begin(localStarts: true, EAdvType.Faker);
        Stage.Current.Add(new BlankScreen(ScreenID.Game));
        match.Game.Open(ScreenID.Game);

        Dispatcher.Dispatch(new OnNetStatusChangedEvent(HasAccess: false));
        // The loss is still open after 10 seconds and decided by 16. A return followed by a new
        // loss starts the count again, so only 6 seconds have passed at the end and the match goes
        // on.
        match.Game.Advance(10);
        if (meanwhile == "the connection returns")
            cloud.Replies[Routes.Reachability] = new WebReply(200, Routes.ReachabilityAnswer);
        else if (meanwhile == "another match begins")
            match.Begin(localStarts: true, EAdvType.Faker);
        else if (meanwhile == "the connection returns and is lost again")
        {
            Dispatcher.Dispatch(new OnNetStatusChangedEvent(HasAccess: true));
            Dispatcher.Dispatch(new OnNetStatusChangedEvent(HasAccess: false));
        }

        Assert.True(match.Store.GameActive);
        match.Game.Advance(6);

        Assert.Equal((goesOn, !goesOn), (match.Store.GameActive, NavigationStore.Instance.IsPanelActive(PanelID.Message)));
        Assert.Equal(goesOn ? null : false, match.Store.MatchResults?.Victory);
    }

    private static void AssertFairlyPlayed(BareMatch match, bool localStarts)
    {
        // Follows the turn through the shots: a hit keeps it and a miss passes it on.
        // GameAdvInformFireResult is the result of a local shot.
        var localTurn = localStarts;
        foreach (var shot in match.Emitted.Of<IFireResult>())
        {
            Assert.Equal(localTurn, shot is GameAdvInformFireResult);
            localTurn ^= !shot.Hit;
        }

        var victory = Assert.Single(match.Emitted.Of<GameEnded>()).Victory;
        var results = match.Store.MatchResults!;
        var own = Tally<GameAdvInformFireResult>(match);
        var other = Tally<GameInformFireResult>(match);
        Assert.Equal(own, (results.P1Hits, results.P1Misses, results.P1BestStreak, results.P1SunkShips));
        Assert.Equal(other, (results.P2Hits, results.P2Misses, results.P2BestStreak, results.P2SunkShips));
        // A fleet covers 5 + 4 + 3 + 3 + 2 = 17 cells, so exactly the winner has 17 hits.
        Assert.Equal((victory, !victory, victory), (own.Hits == 17, other.Hits == 17, results.Victory));
        // A win brings a fixed 20 gems and 101 experience. A loss brings 5 gems and 20 experience
        // for each ship sunk, so 60 for three.
        Assert.Equal(victory ? (20, 101) : (5, 20 * own.Sunk), (results.EarnedGems, results.EarnedExp));
        // Accuracy is cut to a whole percent: 17 hits and 20 misses give 45.9 and so 45. The
        // Math.Max avoids dividing by zero when no shot was fired.
        Assert.Equal((10 * own.Hits, (int)(100f * own.Hits / Math.Max(1, own.Hits + own.Misses))),
            (results.P1Score, results.P1Accuracy));
        Assert.Equal((1, victory ? 1 : 0, own.Hits),
            (Player.GlobalStats.PlayedGames, Vantor.TotalWins, Player.GlobalStats.TotalHits));
    }

    /// <summary>
    /// Writes hits as x and misses as spaces, then splits at the spaces. Hit, hit, miss, hit gives
    /// lengths 2 and 1: three hits in sum, one miss as the number of pieces less one, and a best
    /// streak of 2. Without shots there is one empty piece and all counts are 0.
    /// </summary>
    private static (int Hits, int Misses, int Streak, int Sunk) Tally<T>(BareMatch match) where T : IFireResult
    {
        var shots = match.Emitted.Of<T>().ToList();
        Assert.Distinct(shots.Select(shot => shot.Coordinates));
        var streaks = string.Concat(shots.Select(shot => shot.Hit ? 'x' : ' ')).Split(' ').Select(streak => streak.Length)
            .ToList();
        // A ship is sunk when its hits equal its size, which holds only because no cell was shot
        // twice, as checked above.
        var sunk = shots.Where(shot => shot.Hit).CountBy(shot => shot.HitShip!)
            .Count(ship => ship.Value == ship.Key.ShipInfo.Size);
        return (streaks.Sum(), streaks.Count - 1, streaks.Max(), sunk);
    }
}
