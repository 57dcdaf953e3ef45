/*
 * Ends a match for reasons other than a sunk fleet: timeouts, a lost connection, resignation or an
 * outright order. HandleEnding receives what Handle has no case for, and its result says whether
 * observers hear of the action. Endings with a result go through OnGameEnded, which the firing
 * rules also call.
 */
namespace Marivolt.Client;

public sealed partial class GameStore
{
    private bool HandleEnding(IFluxEvent action)
    {
        switch (action)
        {
            case GameTurnOvertime { Tier2: true }:
                // The side on turn ran out of time and loses, so the local player wins if it was
                // the adversary's turn.
                OnGameEnded(victory: !IsLocalTurn);
                AnalyticsManager.LogEvent(AnalyticsEvent.game_timeout);
                return true;
            case GameReadyOvertime or GameOnAdvTimeout:
                OnGameEnded(victory: true);
                return true;
            case GameOnLocalTimeout:
                AnalyticsManager.LogEvent(AnalyticsEvent.game_leave);
                OnGameEnded(victory: false);
                return true;
            case GameOverrideEndGame ending:
                OnGameEnded(ending.Victory);
                // Observers hear GameEnded from OnGameEnded, but not the order that caused it.
                return false;
            case GameForceEndGame ending:
                OnGameEnded(ending.Win);
                return false;

            // A resigned match is left as it stands, without results.
            case GameResigned:
                MatchWait.End();
                return true;
            case OnNetStatusChangedEvent { HasAccess: false } when NeedsNetworkTimeout():
                _NetworkTimeout = MatchWait.Start(NetworkTimeout);
                return true;

            // Each outage has a wait of its own: one left running after the connection came back would end the match on a short
            // outage at its end, while the peer played on.
            case OnNetStatusChangedEvent { HasAccess: true }:
                _NetworkTimeout?.End();
                return true;
            default:
                // Passes on a first-tier overtime, which ends nothing, and an outage that needs no
                // new wait. A shot at the wrong time ends up here too and is dropped.
                return action is GameTurnOvertime or OnNetStatusChangedEvent or OnBoardResultsClosed;
        }
    }

    /// <summary>
    /// Repeated reports of one outage must not restart a countdown that is already running.
    /// </summary>
    private bool NeedsNetworkTimeout() =>
        IsRemote && _NetworkTimeout is not { IsRunning: true } && NavigationStore.Instance.ActiveScreen?.ID == ScreenID.Game;

    private async Task NetworkTimeout(WaitScope wait)
    {
        await wait.Seconds(Vantor.MatchConfig.NetworkTimeoutSec);
        // Asks again after the wait, since only a connection that is still missing costs the
        // match.
        if (InternetChecker.HasInternet())
            return;
        OnGameEnded(victory: false);
        Dispatcher.QueueEvent(new ShowMessageBoxEvent(LocalizationKeyEnum.UNABLE_CONNECT));
    }

    private void OnGameEnded(bool victory)
    {
        if (!GameActive)
            return;
        CDebug.Log($"On Game Over P1 Victor: {victory}");
        // Cleared before anything is emitted, so that an observer whose reaction leads back here
        // cannot end the match twice. The first ending decides the result.
        GameActive = false;
        MatchWait.End();
        OnStateChanged(GameState.GameEnded);

        // Set before GameEnded goes out, so its observers can read the results. During the state
        // change above, the property still holds the previous match's results, or null.
        MatchResults = new MatchResults(victory, Player1, Player2, Vantor.MatchConfig.Earnings);
        EmitChanges(new GameEnded(victory));
        Dispatcher.QueueEvent(new OnGameEndedEvent(MatchType, AdvType, _Difficulty, MatchResults));
    }
}
