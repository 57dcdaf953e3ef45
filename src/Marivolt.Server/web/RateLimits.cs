namespace Marivolt.Server;

/// <summary>
/// Counts, minute by minute, the requests that are costly or that could be used to guess. A limit falls on whoever misbehaves:
/// an address is shared by a household, and by every game on one machine, so it has only a far higher ceiling against floods.
/// </summary>
internal sealed class RateLimits(Configuration configuration, TimeProvider time)
{
    private const string TooMany = "Too many attempts. Try again in a minute.";

    private readonly Lock _Gate = new();
    private readonly Dictionary<string, (long Since, int Count)> _Windows = [];

    private long MinuteAgo => time.StampBefore(TimeSpan.FromMinutes(1));

    public void SpendSignUp(string address) => Count(TooMany, ($"sign-up {address}", configuration.Settings.SignInsPerMinute));

    /// <summary>For a new room, lobby entry, short link or report.</summary>
    public void SpendCreation(string userId) => Count(TooMany, ($"creation {userId}", configuration.Settings.CreationsPerMinute));

    /// <summary>
    /// Refuses an e-mail that has failed too often, even with the right password: the answer would give it away. Only failures
    /// count, so one player's mistakes or made-up e-mails cost no one else a sign-in.
    /// </summary>
    public Attempt AttemptSignIn(string emailHash, string address)
    {
        var settings = configuration.Settings;
        return new Attempt(this, Count(
            TooMany,
            ($"failed sign-in {emailHash}", settings.FailedSignInsPerMinute),
            ($"failed sign-in from {address}", settings.FailedSignInsPerAddressPerMinute)));
    }

    /// <summary>Refuses whoever has guessed wrong too often, even with a right code: the answer would give it away.</summary>
    public Attempt AttemptRoomGuess(string userId, string address)
    {
        var settings = configuration.Settings;
        return new Attempt(this, Count(
            JoinRefusal.NoAccess,
            ($"guess {userId}", settings.RoomGuessesPerMinute),
            ($"guess from {address}", settings.RoomGuessesPerAddressPerMinute)));
    }

    public void ForgetPast()
    {
        lock (_Gate)
        {
            var minuteAgo = MinuteAgo;
            foreach (var (key, _) in _Windows.Where(window => window.Value.Since <= minuteAgo))
                _Windows.Remove(key);
        }
    }

    /// <summary>
    /// Counts one against every counter, or refuses when any is at its limit. Counting comes before the outcome is known, so
    /// that requests made at once cannot all slip under a limit.
    /// </summary>
    private string[] Count(string reason, params ReadOnlySpan<(string Key, int Limit)> counters)
    {
        var keys = new string[counters.Length];
        var windows = new (long Since, int Count)[counters.Length];
        lock (_Gate)
        {
            for (var i = 0; i < counters.Length; i++)
            {
                (keys[i], windows[i]) = (counters[i].Key, Current(counters[i].Key));
                if (windows[i].Count >= counters[i].Limit)
                    throw new Refusal(Status429TooManyRequests, reason);
            }

            for (var i = 0; i < counters.Length; i++)
                _Windows[keys[i]] = (windows[i].Since, windows[i].Count + 1);
        }

        return keys;
    }

    private void GiveBack(string[] keys)
    {
        lock (_Gate)
        {
            foreach (var key in keys)
            {
                if (Current(key) is { Count: > 0 } window)
                    _Windows[key] = (window.Since, window.Count - 1);
            }
        }
    }

    /// <summary>Under the lock. A window older than a minute counts as a new one, not yet stored.</summary>
    private (long Since, int Count) Current(string key) =>
        _Windows.TryGetValue(key, out var window) && window.Since > MinuteAgo ? window : (time.Stamp(), 0);

    /// <summary>An attempt that counts as a failure only once it is known to be one; any other end gives it back.</summary>
    public sealed class Attempt(RateLimits limits, string[] keys) : IDisposable
    {
        private bool _HasFailed;

        public void Fail() => _HasFailed = true;

        public void Dispose()
        {
            if (!_HasFailed)
                limits.GiveBack(keys);
        }
    }
}
