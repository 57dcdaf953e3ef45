namespace Marivolt.Client;

/// <summary>
/// The time used up in a wait of a remote match. Unlike game time, it also counts the time spent in the background.
/// </summary>
internal sealed class Countdown
{
    // A player who leaves on their own turn pays a little extra, for the time that the return takes.
    private const int OwnTurnPenaltySeconds = 5;

    private Routine? _Routine;
    private DateTime _BackPauseStart;

    public float Elapsed { get; private set; }
    public bool IsRunning => _Routine is { IsRunning: true };

    /// <summary>Runs a routine from zero, for no longer than the match lasts.</summary>
    public void Start(Func<WaitScope, Task> routine)
    {
        Stop();
        Elapsed = 0;
        _Routine = GameStore.Instance.MatchWait.Start(routine);
    }

    public void Stop() => _Routine?.End();

    /// <summary>Counts frame by frame until the limit has been reached.</summary>
    public async Task CountTo(WaitScope wait, int limit, Action<float>? showSecondsLeft = null)
    {
        while (Elapsed < limit)
        {
            Elapsed += Time.Delta;
            showSecondsLeft?.Invoke(Math.Max(0, limit - Elapsed));
            await wait.NextFrame();
        }
    }

    /// <summary>Gives the whole seconds spent away, which are 0 on the way out.</summary>
    public int OnPause(bool paused)
    {
        if (paused)
        {
            _BackPauseStart = Time.UtcNow;
            return 0;
        }

        var away = (int)(Time.UtcNow - _BackPauseStart).TotalSeconds;
        Elapsed += away + (GameStore.Instance.IsLocalTurn ? OwnTurnPenaltySeconds : 0);
        return away;
    }
}
