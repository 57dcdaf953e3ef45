namespace Marivolt.Server;

/// <summary>
/// A connection's share of the store's thread, which orders and stores every player's writes: a burst is taken at once, and
/// beyond it the connection's requests wait their turn. A game asks a few times a minute, so only a client that asks without
/// pause ever waits, and then it holds up only itself. Used by one connection's requests, which come one after the other.
/// </summary>
internal sealed class Pace(TimeProvider time, int perSecond)
{
    private readonly double _Burst = 2.0 * perSecond;
    private double _Allowance = 2.0 * perSecond;
    private long _Since = time.GetTimestamp();

    /// <summary>Takes one request's place, and gives how long it has to wait for it.</summary>
    public TimeSpan Take()
    {
        var now = time.GetTimestamp();
        _Allowance = Math.Min(_Burst, _Allowance + time.GetElapsedTime(_Since, now).TotalSeconds * perSecond) - 1;
        _Since = now;
        return _Allowance >= 0 ? TimeSpan.Zero : TimeSpan.FromSeconds(-_Allowance / perSecond);
    }
}
