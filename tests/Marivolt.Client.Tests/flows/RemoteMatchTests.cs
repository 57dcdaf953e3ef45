/*
 * Plays online matches between two games, Ada and Bob, which a Duel holds together with a test
 * server, and checks what each side saw and earned. Most tests meet in a room, disturb the match
 * with an outage, a spell in the background or a closed window, and then play on or wait for the
 * end. Where both sides finish a match by shooting, AssertSameMatch gives the verdict by comparing
 * their shots and results. Static stores such as GameStore belong to whichever game is at work, so
 * Ask reads them for a named game, and direct reads follow a step of the game they concern.
 */
using Marivolt.Testing;
using static Kestrakit.Localization.LocalizationKeyEnum;

namespace Marivolt.Client.Tests;

public sealed class RemoteMatchTests
{
    [Fact]
    public void StrangersMeetInTheLobbyPlayToTheEndAndReportTheirEarnings()
    {
        using var duel = new Duel();
        // Read before the match, as the expected value for the crossed comparison below.
        var names = duel.Both.Select(game => game.Ask(() => Player.Name)).ToList();
        duel.Ada.EnterLobby();
        duel.Bob.EnterLobby();
        duel.UntilMatch().PlayOut();

        AssertSameMatch(duel);
        // Reversing the games pairs each name with the opponent's view: the first name must be the
        // P2Name that the second game shows, and the other way round.
        Assert.Equal(names, duel.Both.Reverse().Select(game => game.Ask(() => GameStore.Instance.P2Name)));
        foreach (var game in duel.Both)
        {
            // Taken while the results are still at hand; the profile on the server is compared
            // with it after the game has gone home.
            var earned = game.Ask(() => GameStore.Instance.MatchResults!);
            // Without waiting for the pending data to drain, the server profile could be read
            // before the earnings reach it.
            game.Until(ScreenID.GameResults).Click("CloseButton").Until(ScreenID.Main).Until(() => !Player.HasPendingData());
            var stored = game.ServerProfile();
            // A new profile starts with 500 gems and no experience, so the gems need that base
            // added and the experience does not.
            Assert.Equal((500 + earned.EarnedGems, earned.EarnedExp), (stored.Gems, stored.Experience));
            Assert.Contains(AnalyticsManager.GetEvent(AnalyticsEvent.GameEnd_online_human), game.AnalyticsEvents());
            Assert.Empty(game.Cloud.ListenedPaths);
        }
    }

    [Fact]
    public void FriendsMeetByAnInvitationLinkAndPlayToTheEnd()
    {
        using var duel = new Duel();
        var code = duel.Ada.HostRoom();
        var invitation = duel.Ada.Click("ShareButton").Click("CopyButton").Host.Clipboard;

        // The link has to be the last word of the copied text, since that is the part after the
        // last space that Bob's game receives.
        duel.Bob.Cloud.Receive(invitation.Split(' ')[^1]);
        // The link must have filled in the room code by itself; nothing is typed here.
        Assert.Equal(code, duel.Bob.Until(ScreenID.JoinGameRoom).Find<TextField>("RoomIDField").Text);
        duel.Bob.Click("JoinButton");

        // The host has left the share sheet open, which must not keep them from firing.
        duel.UntilMatch().PlayOut();
        AssertSameMatch(duel);
    }

    // A cut connection in every delivery order; a killed server, which is slower to bring back, in one.
    public static TheoryData<bool, Delivery> Outages
    {
        get
        {
            var outages = Deliveries.Each(false);
            outages.Add(true, Delivery.InStep);
            return outages;
        }
    }

    [Theory]
    [MemberData(nameof(Outages))]
    public void AMatchOutlastsACutConnectionAndAKilledServer(bool kill, Delivery delivery)
    {
        using var duel = new Duel(new TestServer(ownProcess: kill), delivery).MeetInRoom();
        // Until the first outage sets a time, no resume can be due.
        var resumeAt = double.MaxValue;
        // Hooked to both games, so the server comes back whichever of them is running its frames
        // at that moment.
        foreach (var game in duel.Both)
            game.AfterFrame += () => ResumeIfDue();

        // The first outage swallows a run of hits and the miss that ends the turn; the second begins with that miss.
        duel.PlayOut(beforeShot: shot =>
        {
            if (shot is not (3 or 11))
                return;
            (kill ? duel.Server.Stop : (Action)duel.Server.Disconnect)();
            // Measured on Ada's clock, which is also the one ResumeIfDue compares with.
            resumeAt = duel.Ada.Host.RealElapsed + 5;
        });

        AssertSameMatch(duel);
        // Proves that an outage really took place and its waiting time ran out: without one,
        // resumeAt would still be double.MaxValue and this would fail.
        Assert.True(resumeAt < duel.Ada.Host.RealElapsed);

        void ResumeIfDue()
        {
            // The time stays in the past once the server is back, so the check for a wire that is
            // down keeps later frames from resuming again.
            if (duel.Server.Wire.IsDown && duel.Ada.Host.RealElapsed >= resumeAt)
                duel.Server.Resume();
        }
    }

    [Fact]
    public void AConnectionThatCameBackIsNotHeldAgainstTheNextOutage()
    {
        using var duel = new Duel().MeetInRoom();
        duel.NextShooter();
        var firstLoss = CutOff(duel, seconds: 1);
        // With a loss noticed at 10 and a timeout of, say, 20 seconds, this waits until 25; the
        // second cut then lasts 5.5 seconds, up to 30.5, just past the moment when the first loss
        // would have timed out.
        duel.Ada.Until(() => duel.Ada.Host.RealElapsed >= firstLoss + NetworkTimeout(duel) - 5);

        // Gone again from five seconds before the first outage would have timed out until a moment after.
        CutOff(duel, seconds: firstLoss + NetworkTimeout(duel) + 0.5 - duel.Ada.Host.RealElapsed);

        // A countdown still running from the first loss would have ended the match by now.
        Assert.All(duel.Both, game => Assert.True(game.IsPlaying));
        duel.PlayOut();
        AssertSameMatch(duel);
    }

    [Fact]
    public void AShotThatArrivesWhileTheOwnMissIsStillShowingIsKeptForItsTurn()
    {
        using var duel = new Duel().MeetInRoom();
        // The miss hands the turn over, and 0.2 seconds leave it still on show when the game goes
        // to the background.
        var slow = duel.NextShooter()!.Fire(hit: false).Advance(0.2);
        slow.Host.SetBackground(true);
        // Both shots are fired while the slow game is away, so they wait for it together: a hit,
        // which keeps the turn, and the miss that gives it back.
        duel.Other(slow).Fire(hit: true).Fire(hit: false);
        slow.Host.SetBackground(false);

        duel.PlayOut();
        AssertSameMatch(duel);
    }

    [Theory]
    [InlineData("winner", 0.3)]
    [InlineData("loser", 1)]
    [InlineData("loser", 8)]
    public void ClosingTheWindowAfterTheLastShotChangesNothingForTheOtherSide(string who, double secondsAfter)
    {
        using var duel = new Duel().MeetInRoom();
        var winner = duel.NextShooter()!;
        // A hit keeps the turn, so the first shooter can sink the whole fleet without the other
        // side firing once.
        while (!winner.Ask(() => GameStore.Instance.Player2.Board.AllShipsSunk()))
            winner.Fire(hit: true);
        var leaver = who == "winner" ? winner : duel.Other(winner);
        leaver.Advance(secondsAfter);

        var stayer = Quit(duel, leaver).Until(ScreenID.GameResults);
        var results = GameStore.Instance.MatchResults!;
        // The winner made all 17 hits and the loser none, so the sum is 17 from whichever side the
        // stayer looks at it.
        Assert.Equal((stayer == winner, 17), (results.Victory, results.P1Hits + results.P2Hits));
        Assert.False(NavigationStore.Instance.IsPanelActive(PanelID.Message));
    }

    /// <summary>
    /// The seconds are the longest the stayer may take to see the match end. Vanishing gets more,
    /// because nothing tells the stayer that the other has gone.
    /// </summary>
    [Theory]
    [InlineData("resigns", 4)]
    [InlineData("quits", 4)]
    [InlineData("comes back too late", 4)]
    [InlineData("vanishes", 45)]
    public void APlayerWhoLeavesLoses(string how, double seconds)
    {
        using var duel = new Duel().MeetInRoom();
        var stayer = duel.NextShooter()!.Advance(2.5);
        var leaver = duel.Other(stayer);
        switch (how)
        {
            case "resigns":
                leaver.Click("CloseButton").Click("ResignButton").Click("OkButton").Until(ScreenID.Main).Advance(1);
                Assert.Empty(leaver.Cloud.ListenedPaths);
                break;
            case "quits":
                Quit(duel, leaver);
                break;
            case "comes back too late":
                // The late player has to learn of the defeat too, before the stayer's side is
                // checked.
                leaver.StayAway(25).Until(() => GameStore.Instance.MatchResults is { Victory: false });
                break;
            default:
                // Unlike quitting, this closes nothing: the stayer just runs on without its frame
                // hook, then misses, so that the turn passes to a player who no longer answers.
                stayer.AfterFrame = null;
                stayer.Fire(hit: false);
                break;
        }

        stayer.Until(() => !stayer.IsPlaying, seconds).UntilMessage(ADVERSARY_TIMEOUT);
        Assert.True(GameStore.Instance.MatchResults!.Victory);
        Assert.Empty(stayer.Cloud.ListenedPaths);
    }

    [Fact]
    public void APlayerWhoStaysAwayBetweenTwoTurnsDoesNotWinAsWell()
    {
        using var duel = new Duel().MeetInRoom();
        var absent = duel.NextShooter()!.Fire(hit: false).Advance(0.2);
        absent.Host.SetBackground(true);
        var present = duel.Other(absent).Fire(hit: false);
        // The present player's match has to end while the other is still away; the absent one
        // returns to a match already decided.
        present.Until(() => !present.IsPlaying);
        absent.Host.SetBackground(false);
        absent.Until(() => !absent.IsPlaying, seconds: 120);

        Assert.Equal([false, true],
            new[] { absent, present }.Select(game => game.Ask(() => GameStore.Instance.MatchResults!.Victory)));
    }

    [Fact]
    public void AnIdlePlayersAutomaticShotReachesTheOtherSide()
    {
        using var duel = new Duel().MeetInRoom();
        // No shot after 29 idle seconds and exactly one after 31 puts the automatic shot between
        // the two.
        var idle = duel.NextShooter()!.Advance(29);
        Assert.Empty(duel.ShotsSeenBy(idle));

        idle.Advance(2);
        Assert.Equal(Assert.Single(duel.ShotsSeenBy(idle)), Assert.Single(duel.ShotsSeenBy(duel.Other(idle))));
    }

    /// <summary>Closes one game's window, and gives the other game.</summary>
    private static TestGame Quit(Duel duel, TestGame leaver)
    {
        leaver.Host.Quit();
        // Clears whatever is hooked to the remaining game's frames, hooks added by a test
        // included.
        duel.Other(leaver).AfterFrame = null;
        return duel.Other(leaver);
    }

    /// <summary>
    /// Takes the server away until both games have noticed, and for at least that much game time, and waits until both have
    /// it back. Gives the time when the loss was noticed.
    /// </summary>
    private static double CutOff(Duel duel, double seconds)
    {
        // Counted from before the cut, so the time needed to notice it is part of the span: a cut
        // at 100 for 1 second that is noticed at 103 ends at once.
        var until = duel.Ada.Host.RealElapsed + seconds;
        duel.Server.Disconnect();
        duel.Ada.Until(() => duel.Both.All(game => !game.Ask(InternetChecker.HasInternet)));
        var noticed = duel.Ada.Host.RealElapsed;
        duel.Ada.Until(() => duel.Ada.Host.RealElapsed >= until);
        duel.Server.Resume();
        duel.Ada.Until(() => duel.Both.All(game => game.Ask(InternetChecker.HasInternet)));
        return noticed;
    }

    private static double NetworkTimeout(Duel duel) => duel.Ada.Ask(() => Vantor.MatchConfig.NetworkTimeoutSec);

    /// <summary>
    /// Passes when both games saw the same shots in the same order, none of them twice, and their
    /// results mirror each other. Needs a match that has ended on both sides with at least one
    /// shot.
    /// </summary>
    private static void AssertSameMatch(Duel duel)
    {
        var shots = duel.ShotsSeenBy(duel.Ada);
        Assert.Equal(shots, duel.ShotsSeenBy(duel.Bob));
        Assert.Distinct(shots);

        var (ada, bob) =
            (duel.Ada.Ask(() => GameStore.Instance.MatchResults!), duel.Bob.Ask(() => GameStore.Instance.MatchResults!));
        // The match ends with the shot that sinks the last ship, so whoever fired last must be the
        // winner.
        Assert.Equal((shots[^1].ByAda, !shots[^1].ByAda), (ada.Victory, bob.Victory));
        Assert.Equal(5, ada.Victory ? ada.P1SunkShips : bob.P1SunkShips);
        // Each game counts itself as P1, so Ada's P1 figures have to equal Bob's P2 figures.
        Assert.Equal((ada.P1Hits, ada.P1Misses, ada.P2Hits, ada.P2Misses), (bob.P2Hits, bob.P2Misses, bob.P1Hits, bob.P1Misses));
    }
}
