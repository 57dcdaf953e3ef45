using Microsoft.AspNetCore.Http.Features;

namespace Marivolt.Server;

/// <summary>
/// Shares out the places for realtime connections, from the upgrade on: no more than the cap in all, no more than a share of
/// them for one address, and no more than four for one player, the newest of whom displaces the oldest. So a crowd of accounts
/// behind one address, or a token that upgrades and never finishes its handshake, holds no more than its own share.
/// </summary>
internal sealed class RealtimePlaces(int cap, Action<string> refuse)
{
    /// <summary>
    /// The share of one address never falls below this, which is far above what a household, or every game on one machine,
    /// ever holds. Only a server with a larger cap shares its places out among more than a few addresses.
    /// </summary>
    public const int LeastShare = 256;

    public const int MaxPerPlayer = 4;

    /// <summary>
    /// How many connections' paces the connections of one player, and of one address, share. A game asks only a few times a
    /// minute, and a few hundred games in play behind one address ask a few hundred times a second together.
    /// </summary>
    private const int PlayerPaces = 2;
    private const int AddressPaces = 32;

    private readonly Lock _Gate = new();
    private readonly Dictionary<string, Holders> _ByAddress = [];
    private readonly Dictionary<string, Holders> _ByPlayer = [];
    private int _Count;

    /// <summary>The places held, from the upgrade until the hub has let go of it.</summary>
    public int Count => Volatile.Read(ref _Count);

    /// <summary>A sixteenth of the cap, or more where that is small.</summary>
    public int Share { get; } = Math.Max(LeastShare, cap / 16);

    /// <summary>Lets an upgrade in while there is room for it and for its address, and holds its place until it has ended.</summary>
    public async Task Admit(HttpContext http, Func<Task> next)
    {
        // The hub adds the WebSocket feature only further on, while the web server knows an upgrade from the headers.
        if (http.Features.Get<IHttpUpgradeFeature>() is not { IsUpgradableRequest: true })
        {
            await next();
            return;
        }

        var place = new Place(new Call(http).Address, http.Abort);
        if (!TryTake(place))
        {
            refuse("realtime");
            http.Response.StatusCode = Status503ServiceUnavailable;
            http.Response.Headers.RetryAfter = "5";
            await http.Response.WriteAsync("The server is full. Try again in a moment.");
            return;
        }

        http.Items[typeof(Place)] = place;
        try
        {
            await next();
        }
        finally
        {
            lock (_Gate)
                Release(place);
        }
    }

    /// <summary>
    /// Names the player who holds an upgrade's place, once their token is known. The player's last connection of the same
    /// session, or else their oldest once they hold four, makes room for it at once. Gives the paces that the connection shares
    /// with the player's others and with its address, given the pace of one connection.
    /// </summary>
    public Pace[] Seat(HttpContext http, string userId, string session, TimeProvider time, int perSecond)
    {
        if (http.Items[typeof(Place)] is not Place place)
            return [];

        Place? displaced;
        Action? end = null;
        Pace[] shared;
        lock (_Gate)
        {
            var seated = Holding(_ByPlayer, userId, () => new Pace(time, PlayerPaces * perSecond));
            displaced = seated.Places.Find(other => other.Session == session)
                ?? (seated.Places.Count >= MaxPerPlayer ? seated.Places[0] : null);

            // Added first, so that the player's holders, and their pace, outlast the one displaced.
            (place.UserId, place.Session) = (userId, session);
            seated.Places.Add(place);
            if (displaced is not null)
            {
                Release(displaced);
                end = displaced.End;
            }
            var address = _ByAddress[place.Address];
            address.Pace ??= new Pace(time, AddressPaces * perSecond);
            shared = [seated.Pace!, address.Pace];
        }

        end?.Invoke();
        return shared;
    }

    /// <summary>The upgrade's handshake is done: a connection that makes room for another from now on is told why it ends.</summary>
    public void Connected(HttpContext http, Action close)
    {
        if (http.Items[typeof(Place)] is Place place)
        {
            lock (_Gate)
                place.End = close;
        }
    }

    private bool TryTake(Place place)
    {
        lock (_Gate)
        {
            var held = _ByAddress.GetValueOrDefault(place.Address)?.Places.Count ?? 0;
            if (_Count >= cap || held >= Share)
                return false;
            _Count++;
            Holding(_ByAddress, place.Address, pace: null).Places.Add(place);
            return true;
        }
    }

    /// <summary>Under the lock, as is all that follows.</summary>
    private static Holders Holding(Dictionary<string, Holders> by, string key, Func<Pace>? pace)
    {
        if (!by.TryGetValue(key, out var holders))
            by[key] = holders = new Holders { Pace = pace?.Invoke() };
        return holders;
    }

    /// <summary>Gives back a place once, whether it ends or is displaced first.</summary>
    private void Release(Place place)
    {
        if (place.IsReleased)
            return;
        place.IsReleased = true;
        _Count--;
        Leave(_ByAddress, place.Address, place);
        if (place.UserId is { } userId)
            Leave(_ByPlayer, userId, place);
    }

    private static void Leave(Dictionary<string, Holders> by, string key, Place place)
    {
        var holders = by[key];
        holders.Places.Remove(place);
        if (holders.Places.Count == 0)
            by.Remove(key);
    }

    /// <summary>One upgrade's place, and who holds it once that is known.</summary>
    private sealed class Place(string address, Action abort)
    {
        public string Address => address;
        public string? UserId { get; set; }
        public string? Session { get; set; }
        public bool IsReleased { get; set; }
        public Action End { get; set; } = abort;
    }

    private sealed class Holders
    {
        public List<Place> Places { get; } = [];
        public Pace? Pace { get; set; }
    }
}
