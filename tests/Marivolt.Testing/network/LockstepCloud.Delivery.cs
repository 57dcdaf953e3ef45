namespace Marivolt.Testing;

/// <summary>
/// The orders in which the server's answers and notifications may reach a game. Each listener's notifications keep their
/// order among themselves; apart from that, the server lets answers and notifications overtake each other.
/// </summary>
public enum Delivery
{
    /// <summary>A frame begins with every answer, then every notification, that came since the frame before.</summary>
    InStep,

    /// <summary>Notifications come a frame after the answers that came with them.</summary>
    AnswersFirst,

    /// <summary>Answers come a frame after the notifications that came with them.</summary>
    NotificationsFirst,

    /// <summary>A new listener's first value comes some frames late, after the answers to later requests.</summary>
    FirstValuesLate,
}

// What has come from the server waits here until the frame that the delivery order gives it.
public sealed partial class LockstepCloud
{
    private const int LateFirstValueFrames = 3;

    private readonly List<Arrival> _Arrivals = [];
    private int _Frame;

    /// <summary>May be changed at any time; what has already come keeps the frame it was given.</summary>
    public Delivery Delivery { get; set; }

    private void Answer(Action finish) =>
        _Arrivals.Add(new Arrival(_Frame + (Delivery == Delivery.NotificationsFirst ? 1 : 0), null, finish));

    private void Notify(Watch watch, Action tell)
    {
        var isFirst = watch.NextDue is null;
        var due = Math.Max(_Frame + (Delivery == Delivery.AnswersFirst ? 1 : 0), watch.NextDue ?? 0);
        if (isFirst && Delivery == Delivery.FirstValuesLate)
        {
            due += LateFirstValueFrames;

            // What the listener hears next is told in a frame of its own, so that the game sees the stale value alone.
            watch.NextDue = due + 1;
        }
        else
        {
            watch.NextDue = due;
        }

        _Arrivals.Add(new Arrival(due, watch, tell));
    }

    /// <summary>Tells the game, in the order of arrival, whatever is due. A removed listener is told nothing more.</summary>
    private void Release()
    {
        foreach (var arrival in _Arrivals.Where(arrival => arrival.Due <= _Frame).ToArray())
        {
            _Arrivals.Remove(arrival);
            if (arrival.Watch is not { IsDisposed: true })
                Log.Guard(arrival.Tell);
        }
    }

    private sealed record Arrival(int Due, Watch? Watch, Action Tell);
}
