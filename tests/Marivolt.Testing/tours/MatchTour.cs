/*
 * Plays one match through to victory, then starts a second and ends it as a defeat. Each stop
 * carries on from the state the last one left, so the steps can't be reordered. Most are caught
 * mid-animation by a timed Advance, which is why the two overrides matter.
 */
namespace Marivolt.Testing;

/// <summary>A match against the computer that is won, and one that is lost.</summary>
public sealed class MatchTour : Tour
{
    /// <summary>
    /// Walk advances by this after each stop. With the default 0.4, a picture meant for 0.35
    /// seconds after a shot would come at 0.75.
    /// </summary>
    protected override double SettleSeconds => 0;
    /// <summary>
    /// Walk would otherwise take the pointer away before each picture, and the stops
    /// "fleet-pointing" and "match-aiming" depend on where it was put.
    /// </summary>
    protected override bool KeepsPointer => true;

    protected override IEnumerable<string> Stops(TestGame game)
    {
        game.Boot().SkipLessons().Click("PlaySingleButton").Until(ScreenID.DifficultySelection).Advance(0.2);
        yield return "difficulty";
        game.Click("HardToggle").Until(ScreenID.FleetSelection);
        yield return "fleet";
        game.Host.Input.MovePointer(game.Showing<ShipRenderer>().First().WorldBounds.Center);
        game.Advance(0.2);
        yield return "fleet-pointing";
        game.Click("PlayButton").Until(ScreenID.Game).Advance(0.75);
        yield return "match-coin";
        game.Advance(1.6);
        yield return "match-first-player";

        // The computer is always ready, so the view is told by hand what it would hear of a slow remote player.
        game.Showing<FirstPlayerSelectionView>().Single().Refresh(new GameWaitingP2ReadyEvent());
        game.Advance(0.4);
        yield return "match-waiting";

        game.Fire(hit: false).Advance(0.35);
        yield return "match-miss";
        game.Advance(1.5);
        yield return "match-turn-banner";
        // Waits for the state, not for a fixed time, so the 0.35 seconds count from when the
        // incoming shot's animation is due.
        game.Until(() => GameStore.Instance.GameState == GameState.WaitingFireAnimation).Advance(0.35);
        yield return "match-incoming";

        // Shots 2, 5, 8 and 11 hit and the other eight miss. The last one is a hit, which is what
        // "match-hit" shows 0.35 seconds later.
        for (var shot = 0; shot < 12; shot++)
            game.Fire(hit: shot % 3 == 2);
        game.Advance(0.35);
        yield return "match-hit";
        game.Fire(hit: true).Advance(1.2);
        yield return "match-sinking";
        game.Advance(1.8);
        yield return "match-sunk-banner";
        game.Fire(hit: true).Until(() => game.CanFire).Host.Input.MovePointer(new Vector2(800, 420));
        game.Advance(0.5);
        yield return "match-aiming";
        game.Click("CloseButton").Until(ScreenID.GameOptions);
        yield return "match-paused";

        game.Click("ContinueButton").Until(ScreenID.Game).PlayOut(() => true).Advance(1.5);
        yield return "match-victory";
        game.Until(ScreenID.GameResults).Advance(3);
        yield return "results";
        game.Click("NextButton").Advance(2.2);
        yield return "results-earnings";

        game.Click("CloseButton").StartSingleMatch().Fire(hit: true).Fire(hit: false);
        // The defeat comes from this event and not from play, after just one hit and one miss. The
        // next two stops fall 2 and 8 seconds after it.
        Dispatcher.QueueEvent(new GameOverrideEndGame(Victory: false));
        game.Advance(2);
        yield return "match-fleet-revealed";
        game.Advance(6);
        yield return "match-defeat";
        game.Until(ScreenID.GameResults).Advance(3);
        yield return "results-defeat";
    }
}
