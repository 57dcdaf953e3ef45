namespace Marivolt.Server;

/// <summary>
/// A share of the store's thread, which orders and stores every player's writes: a burst is taken at once, and beyond it the
/// requests wait their turn. A connection has a pace of its own, and shares a wider one with the other connections of its
/// player and another with those of its address, so that many connections cost no more than a few. A game asks a few times a
/// minute, so only a client that asks without pause ever waits, and then it holds up only itself and those who share its pace.
/// </summary>
internal sealed class Pace(TimeProvider time, int perSecond, params Pace[] shared)
{
    private readonly Lock _Gate = new();
    private readonly double _Burst = 2.0 * perSecond;
    private double _Allowance = 2.0 * perSecond;
    private long _Since = time.GetTimestamp();

    /// <summary>Takes one request's place here and in each shared pace, and gives how long it has to wait for the last of them.</summary>
    public TimeSpan Take()
    {
        var wait = TakeOwn();
        foreach (var pace in shared)
            wait = pace.TakeOwn() is var other && other > wait ? other : wait;
        return wait;
    }

    private TimeSpan TakeOwn()
    {
        lock (_Gate)
        {
            var now = time.GetTimestamp();
            _Allowance = Math.Min(_Burst, _Allowance + time.GetElapsedTime(_Since, now).TotalSeconds * perSecond) - 1;
            _Since = now;
            return _Allowance >= 0 ? TimeSpan.Zero : TimeSpan.FromSeconds(-_Allowance / perSecond);
        }
    }
}
