using Marivolt.Protocol;

namespace Marivolt.Platform;

/// <summary>
/// One subscription to a node. Whether it still stands is checked on the main thread, at the moment of the call.
/// </summary>
internal sealed class Listener(string path, Action<Action> post, Action<DataSnapshot> onValue, Action<CloudException> onError)
    : IDisposable
{
    private volatile bool _IsRemoved;

    public string Path => path;

    /// <summary>The revision of the last value reported, so that a renewed subscription does not report it again.</summary>
    public long Revision { get; private set; } = Realtime.NoRevision;

    /// <summary>The server has taken the subscription, so it must be renewed on every later connection.</summary>
    public bool IsEstablished { get; set; }

    public Action? Removed { get; set; }

    public void Report(long revision, string? json)
    {
        Revision = revision;
        Call(onValue, new DataSnapshot(json));
    }

    public Listener Fail(CloudException error)
    {
        Call(onError, error);
        return this;
    }

    public void Dispose()
    {
        _IsRemoved = true;
        Removed?.Invoke();
    }

    private void Call<T>(Action<T> callback, T argument) => post(() =>
    {
        if (!_IsRemoved)
            callback(argument);
    });
}
