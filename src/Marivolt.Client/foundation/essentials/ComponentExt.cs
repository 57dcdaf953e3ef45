using System.Collections;
using System.Runtime.ExceptionServices;

namespace Kestrakit.Essentials;

public static class ComponentExt
{
    /// <summary>Runs the callback after the delay, or in the next frame, unless the component is disabled first.</summary>
    public static void DelayedInvoke(this Component component, Action? callback, float delay) =>
        component.StartRoutine(async wait =>
        {
            await wait.Seconds(Math.Max(0, delay));
            callback?.Invoke();
        });

    /// <summary>Steps a routine that yields waits, or null for one frame, until it yields a <typeparamref name="T"/>.</summary>
    public static ResultRoutine<T> StartResultRoutine<T>(this Component component, IEnumerator routine) =>
        new(component, routine);
}

/// <summary>A routine that keeps its result, or the error that ended it.</summary>
public sealed class ResultRoutine<T>
{
    private T? _ReturnVal;
    private ExceptionDispatchInfo? _Error;

    internal ResultRoutine(Component owner, IEnumerator routine) => Routine = owner.StartRoutine(wait => Step(wait, routine));

    public Routine Routine { get; }

    /// <summary>Raises the routine's error, if it had one.</summary>
    public T? Value
    {
        get
        {
            _Error?.Throw();
            return _ReturnVal;
        }
    }

    private async Task Step(WaitScope wait, IEnumerator routine)
    {
        try
        {
            while (routine.MoveNext())
            {
                if (routine.Current is T result)
                {
                    _ReturnVal = result;
                    return;
                }

                await (routine.Current is FrameWait asked ? asked with { Scope = wait } : wait.NextFrame());
            }
        }
        catch (Exception error)
        {
            CDebug.LogException(error);
            _Error = ExceptionDispatchInfo.Capture(error);
        }
    }
}
