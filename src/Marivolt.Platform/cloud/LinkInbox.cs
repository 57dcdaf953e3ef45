/*
 * Add and Subscribe change the state under the lock and then post Deliver, which hands the queued
 * links to the handlers one at a time until the links or the handlers run out.
 */
namespace Marivolt.Platform;

/// <summary>Holds incoming links until somebody listens for them.</summary>
internal sealed class LinkInbox(Action<Action> post)
{
    private readonly Lock _Gate = new();
    private readonly Queue<string> _Waiting = new();
    private Action<string>? _Handlers;

    public void Add(string link)
    {
        lock (_Gate)
            _Waiting.Enqueue(link);
        post(Deliver);
    }

    public void Subscribe(Action<string> handler)
    {
        lock (_Gate)
            _Handlers += handler;
        post(Deliver);
    }

    public void Unsubscribe(Action<string> handler)
    {
        lock (_Gate)
            _Handlers -= handler;
    }

    private void Deliver()
    {
        // Take is asked anew for each link, so links left over when the last handler unsubscribes
        // stay queued.
        while (Take() is var (handlers, link))
            handlers(link);
    }

    private (Action<string>, string)? Take()
    {
        lock (_Gate)
            return _Handlers is not null && _Waiting.TryDequeue(out var link) ? (_Handlers, link) : null;
    }
}
