using System.Runtime.CompilerServices;

namespace Marivolt.Engine;

/// <summary>
/// The owner of waits. Once a scope or its parent has ended, code that awaits in it is never resumed: nothing is thrown,
/// and no <c>finally</c> block runs.
/// </summary>
public class WaitScope(WaitScope? parent = null)
{
    private bool _Ended;

    public bool HasEnded => _Ended || parent is { HasEnded: true };

    public void End() => _Ended = true;

    /// <summary>Resumes in the first later frame by which that much game time has passed.</summary>
    public FrameWait Seconds(double seconds) => new(this, Time.Elapsed + seconds);

    public FrameWait Milliseconds(int milliseconds) => Seconds(milliseconds / 1000.0);

    public FrameWait NextFrame() => Seconds(0);

    public FrameWait EndOfFrame() => new(this, 0, AtEndOfFrame: true);

    /// <summary>Goes on at once when the condition holds, and otherwise looks once a frame.</summary>
    public FrameWait Until(Func<bool> condition) => new(this, 0, condition);

    /// <summary>Awaits outside work, and goes on only if this scope is still there by then.</summary>
    public async Task For(Task task)
    {
        await Until(() => task.IsCompleted);
        await task;
    }

    public async Task<T> For<T>(Task<T> task)
    {
        await For((Task)task);
        return await task;
    }

    /// <summary>Runs <paramref name="body"/> at once, up to its first wait, in a child scope that can be stopped alone.</summary>
    public Routine Start(Func<WaitScope, Task> body)
    {
        var routine = new Routine(this);
        routine.Begin(body).Forget();
        return routine;
    }
}

/// <summary>Work that runs across frames until it returns or is ended.</summary>
public sealed class Routine : WaitScope
{
    private bool _Returned;

    internal Routine(WaitScope parent)
        : base(parent)
    {
    }

    public bool IsRunning => !_Returned && !HasEnded;

    internal async Task Begin(Func<WaitScope, Task> body)
    {
        try
        {
            await body(this);
        }
        finally
        {
            _Returned = true;
        }
    }
}

/// <summary>A wait that the frame loop resumes. It is its own awaiter, so waiting allocates nothing.</summary>
public readonly record struct FrameWait(WaitScope Scope, double DueTime, Func<bool>? Condition = null, bool AtEndOfFrame = false)
    : ICriticalNotifyCompletion
{
    public bool IsCompleted => Condition is not null && !Scope.HasEnded && Condition();

    public FrameWait GetAwaiter() => this;

    public void GetResult()
    {
    }

    public void OnCompleted(Action continuation) => UnsafeOnCompleted(continuation);

    public void UnsafeOnCompleted(Action continuation) =>
        Host.Current.Scheduler.Add(this, Host.Current.Clock.Frame, continuation);
}
