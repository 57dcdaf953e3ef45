namespace Marivolt.Engine;

/// <summary>Keeps the unfinished waits of a run and resumes them in the order in which they began.</summary>
internal sealed class Scheduler
{
    // Frame lengths do not add up exactly; without this, six frames of 1/60 s could fall short of 100 ms.
    private const double Tolerance = 1e-6;

    private readonly List<Entry> _Waiting = [];
    private readonly List<Entry> _EndOfFrame = [];

    public void Add(FrameWait wait, long frame, Action continuation) =>
        (wait.AtEndOfFrame ? _EndOfFrame : _Waiting).Add(new Entry(wait, frame, continuation));

    public void ResumeDue(Clock clock)
    {
        var count = _Waiting.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var entry = _Waiting[i];
            if (!entry.Wait.Scope.HasEnded && !TryResume(entry, clock))
                _Waiting[kept++] = entry;
        }

        _Waiting.RemoveRange(kept, count - kept);
    }

    public void ResumeEndOfFrame()
    {
        var count = _EndOfFrame.Count;
        for (var i = 0; i < count; i++)
        {
            if (!_EndOfFrame[i].Wait.Scope.HasEnded)
                Log.Guard(_EndOfFrame[i].Continuation);
        }

        _EndOfFrame.RemoveRange(0, count);
    }

    private static bool TryResume(Entry entry, Clock clock)
    {
        try
        {
            if (entry.Frame == clock.Frame || clock.Elapsed + Tolerance < entry.Wait.DueTime)
                return false;
            if (entry.Wait.Condition is { } condition && !condition())
                return false;
            entry.Continuation();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }

        return true;
    }

    private readonly record struct Entry(FrameWait Wait, long Frame, Action Continuation);
}
