namespace Marivolt.Server;

/// <summary>Counts, minute by minute, the requests that are costly or that could be used to guess.</summary>
internal sealed class RateLimits(Configuration configuration, TimeProvider time)
{
    // Several players can share an address, while one guesser can hold many accounts.
    private const long PlayersPerAddress = 3;

    private readonly Lock _Gate = new();
    private readonly Dictionary<string, (long Since, int Count)> _Windows = [];

    private long MinuteAgo => time.StampBefore(TimeSpan.FromMinutes(1));

    public void SpendSignIn(string address) => Spend($"sign-in {address}", configuration.Settings.SignInsPerMinute);

    /// <summary>For a new room, lobby entry, short link or report.</summary>
    public void SpendCreation(string userId) => Spend($"creation {userId}", configuration.Settings.CreationsPerMinute);

    /// <summary>Refuses whoever has guessed wrong too often, even with a right code: the answer would give it away.</summary>
    public void CheckRoomGuesses(string userId, string address)
    {
        var limit = configuration.Settings.RoomGuessesPerMinute;
        if (Count($"guess {userId}", add: 0) >= limit || Count($"guess {address}", add: 0) >= limit * PlayersPerAddress)
            throw new Refusal(Status429TooManyRequests, JoinRefusal.NoAccess);
    }

    public void CountWrongGuess(string userId, string address)
    {
        Count($"guess {userId}", add: 1);
        Count($"guess {address}", add: 1);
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

    private void Spend(string key, int limit)
    {
        if (Count(key, add: 1) > limit)
            throw new Refusal(Status429TooManyRequests, "Too many attempts. Try again in a minute.");
    }

    private int Count(string key, int add)
    {
        lock (_Gate)
        {
            if (!_Windows.TryGetValue(key, out var window) || window.Since <= MinuteAgo)
                window = (time.Stamp(), 0);
            return (_Windows[key] = (window.Since, window.Count + add)).Count;
        }
    }
}
