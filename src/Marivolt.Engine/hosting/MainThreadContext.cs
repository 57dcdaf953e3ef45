using System.Collections.Concurrent;

namespace Marivolt.Engine;

/// <summary>Brings the continuations of awaited tasks back to the frame loop.</summary>
internal sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<Action> _Posted = new();
    private SynchronizationContext? _Outer;

    public override void Post(SendOrPostCallback callback, object? state) => Post(() => callback(state));

    public void Post(Action action) => _Posted.Enqueue(action);

    /// <summary>Runs what was posted so far. What that posts in turn waits for the next frame.</summary>
    public void Drain()
    {
        for (var left = _Posted.Count; left > 0 && _Posted.TryDequeue(out var action); left--)
            Log.Guard(action);
    }

    public void Install()
    {
        if (Current == this)
            return;
        _Outer = Current is MainThreadContext other ? other._Outer : Current;
        SetSynchronizationContext(this);
    }

    public void Uninstall() => SetSynchronizationContext(_Outer);
}
