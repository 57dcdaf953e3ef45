/*
 * Runs the clock of one side's turn in a remote match. StartCountdown hands CountDown to the
 * shared _Countdown, which reports the time left to ShowSecondsLeft until the limit is reached;
 * one event then marks the start of overtime and another its end. StopCountdown hides the clock,
 * ends the ticking and stops the count. OnPause checks, when the app comes back, how far the
 * opponent's turn has run.
 */
namespace Marivolt.Client;

public sealed partial class PlayerPanelView
{
    private const int BonusTurnSeconds = 15;
    private const int TickingBelowSeconds = 11;

    // Away for all but this much of the opponent's turn, the player has left the opponent waiting too long.
    private const int AbsenceMarginSeconds = 10;

    private readonly Countdown _Countdown = new();
    private int _SecondsShown;
    private bool _IsTicking;

    protected override void OnPause(bool paused)
    {
        if (!_Countdown.IsRunning || !IsOnTurn)
            return;
        CDebug.Log($"PauseStatus: {paused}");
        var away = _Countdown.OnPause(paused);
        if (paused)
            return;
        CDebug.Log($"PauseStatus: Elapsed: {away} TotalTime: {_Countdown.Elapsed}");
        // With a turn time of 30 s, coming back 20 s or more into the opponent's turn raises the
        // local timeout, while at 19 s the clock goes on.
        if (IsLocal || _Countdown.Elapsed < Store.PlayerTurnTime - AbsenceMarginSeconds)
            return;
        _Countdown.Stop();
        CDebug.Log($"PauseStatus: GameOnLocalTimeout {away} TotalTime: {_Countdown.Elapsed}");
        Dispatcher.QueueEvent(new GameOnLocalTimeout());
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _Countdown.Stop();
        SetTicking(false);
    }

    private void StartCountdown(int limit)
    {
        if (Store.IsRemote)
            _Countdown.Start(wait => CountDown(wait, limit));
    }

    private void StopCountdown()
    {
        _CountdownContainer.Active = false;
        SetTicking(false);
        _Countdown.Stop();
    }

    private async Task CountDown(WaitScope wait, int limit)
    {
        // A shown value of -1 matches no whole second left, so the first report draws the label.
        CDebug.Log($"Starting CountDown: {_PlayerType}");
        (_CountdownContainer.Active, _SecondsShown) = (true, -1);
        await _Countdown.CountTo(wait, limit, ShowSecondsLeft);
        SetTicking(false);
        Dispatcher.Dispatch(new GameTurnOvertime(Tier2: false));

        // Overtime passes no callback, so the label keeps its last value.
        await _Countdown.CountTo(wait, limit + Store.PlayerMaxOvertime);
        CDebug.Log("On Player Timeout");
        Dispatcher.Dispatch(new GameTurnOvertime(Tier2: true));
    }

    private void ShowSecondsLeft(float left)
    {
        if ((int)left == _SecondsShown)
            return;
        _SecondsShown = (int)left;
        // At 11.0 s left the label has the normal colour; at 10.9 s it reads 10s in amber.
        _CountdownLabel.Colored(left < TickingBelowSeconds ? Theme.Amber : Theme.Text).Text = $"{_SecondsShown}s";
        if (IsLocal && left < TickingBelowSeconds && !_IsTicking)
        {
            SetTicking(true);
            Services.Device.Vibrate();
        }
    }

    private void SetTicking(bool on)
    {
        // Acting on a change alone lets the stop paths overlap without toggling the sound twice.
        if (_IsTicking != on)
            AudioManager.ToggleTicking(_IsTicking = on);
    }
}
