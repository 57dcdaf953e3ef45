using System.Collections.Concurrent;

namespace Kestrakit.Essentials;

/// <summary>Runs work from other threads on the main thread, and gives plain objects a step in every frame.</summary>
public sealed class ThreadHelper : ComponentSingleton<ThreadHelper>
{
    private readonly ConcurrentQueue<Action?> _ExecutionQueue = new();
    private readonly List<Action?> _UpdateList = [];

    /// <summary>Any thread may call it once the singleton exists.</summary>
    public static void RunOnMainThread(Action? action)
    {
        if (!HasInstance && !Host.Current.IsMainThread)
            throw new InvalidOperationException($"[ThreadHelper] Not initialized: {Environment.StackTrace}");
        Instance._ExecutionQueue.Enqueue(action);
    }

    public void RegisterUpdate(Action? action) => _UpdateList.Add(action);

    public void UnRegisterUpdate(Action? action) => _UpdateList.Remove(action);

    protected override void OnUpdate()
    {
        while (_ExecutionQueue.TryDequeue(out var action))
            action?.Invoke();
        for (var i = 0; i < _UpdateList.Count; i++)
            _UpdateList[i]?.Invoke();
    }
}
