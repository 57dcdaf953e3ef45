using Microsoft.AspNetCore.Http.Features;

namespace Marivolt.Server;

/// <summary>
/// Shares out the places for realtime connections, from the upgrade on: no more than the cap in all, no more than a share of
/// them for one address, and no more than four for one player, the newest of whom displaces the oldest. So a crowd of accounts
/// behind one address, or a token that upgrades and never finishes its handshake, holds no more than its own share. When
/// every place is taken, a newcomer still gets one from the address that holds the most, as long as that holds more than a
/// household would: so a crowd that came first and keeps its places cannot keep out a player whose address holds few.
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
    /// An address that holds no more than this is never closed for anyone: it is what a household of players holds, and with
    /// every address at or below it, players online are never closed for each other. To fill a server a crowd then needs as
    /// many addresses as the cap holds households.
    /// </summary>
    public const int Household = 16;

    /// <summary>
    /// How long a connection closed to make room is given to answer the close once it has been told why it ends. The game's
    /// client answers at once; one that does not is cut off then, or it would hold its open file for as long as the web server
    /// waits for that answer.
    /// </summary>
    private static readonly TimeSpan _CloseTime = TimeSpan.FromSeconds(0.5);

    /// <summary>
    /// How many connections' paces the connections of one player, and of one address, share. A game asks only a few times a
    /// minute, and a few hundred games in play behind one address ask a few hundred times a second together.
    /// </summary>
    private const int PlayerPaces = 2;
    private const int AddressPaces = 32;

    private readonly Lock _Gate = new();
    private readonly Dictionary<string, Site> _ByAddress = [];
    private readonly Dictionary<string, Holders> _ByPlayer = [];

    /// <summary>The addresses by how many places each holds, so that the one that holds the most is found at once.</summary>
    private readonly Ranking<Site> _ByHeld = new();

    /// <summary>The places held, those of connections being closed to make room not among them.</summary>
    private int _Count;

    /// <summary>The places held, each from its upgrade until the hub has let go of it or it was closed to make room.</summary>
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
        if (!TryTake(place, out var room))
        {
            refuse("realtime");
            http.Response.StatusCode = Status503ServiceUnavailable;
            http.Response.Headers.RetryAfter = "5";
            await http.Response.WriteAsync("The server is full. Try again in a moment.");
            return;
        }

        if (room is not null)
            _ = Close(room);
        http.Items[typeof(Place)] = place;
        try
        {
            await next();
        }
        finally
        {
            place.Ended();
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
            // Closed to make room before its token was known, and about to end.
            if (place.AtAddress is null)
                return [];

            var seated = Seated(userId, () => new Pace(time, PlayerPaces * perSecond));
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
            var address = place.Site;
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
                place.Close = close;
        }
    }

    /// <summary>
    /// A place while there is one, or else the place of a connection of the address that holds the most, which is closed for the
    /// newcomer: its place is the newcomer's at once, so that the newcomer waits for nothing, and the count never exceeds the
    /// cap. The one closed keeps only its open file for the moment that it takes to end.
    /// </summary>
    private bool TryTake(Place place, out Place? room)
    {
        lock (_Gate)
        {
            var site = SiteOf(place.Address);
            room = site.Held < Share && _Count >= cap ? RoomFor(site.Held) : null;
            if (site.Held >= Share || (_Count >= cap && room is null))
            {
                Forget(site);
                return false;
            }

            if (room is not null)
                Release(room);
            _Count++;
            place.Site = site;
            _ByHeld.Refile(site, () => place.AtAddress = site.Places.AddLast(place));
            return true;
        }
    }

    /// <summary>Tells the connection why it ends, and cuts it off if it has not ended soon after.</summary>
    private static async Task Close(Place room)
    {
        room.End();
        await Task.Delay(_CloseTime);
        room.CutOff();
    }

    /// <summary>
    /// The newest connection of the address that holds the most, if that holds more than a household and would still hold more
    /// than the newcomer's address after the move, so that two crowds do not trade a place back and forth. The newest, because
    /// it has the least under way, often no match yet or not even its handshake, while a crowd that opens again whatever is
    /// closed has its newest closed again first, and a player who has held a place for a while keeps it longest.
    /// </summary>
    private Place? RoomFor(int newcomerHeld) =>
        _ByHeld.FromMost(fewest: Math.Max(Household, newcomerHeld + 2) + 1).FirstOrDefault()?.Places.Last?.Value;

    /// <summary>Under the lock, as is all that follows.</summary>
    private Site SiteOf(string address)
    {
        if (!_ByAddress.TryGetValue(address, out var site))
            _ByAddress[address] = site = new Site(address);
        return site;
    }

    private void Forget(Site site)
    {
        if (site.Held == 0)
            _ByAddress.Remove(site.Key);
    }

    private Holders Seated(string userId, Func<Pace> pace)
    {
        if (!_ByPlayer.TryGetValue(userId, out var holders))
            _ByPlayer[userId] = holders = new Holders { Pace = pace() };
        return holders;
    }

    /// <summary>Gives back a place once, whether it ends, is displaced or is closed to make room first.</summary>
    private void Release(Place place)
    {
        Leave(place);
        if (place.IsReleased)
            return;
        place.IsReleased = true;
        _Count--;
    }

    /// <summary>No longer counts against its address or its player, though it may not have ended yet.</summary>
    private void Leave(Place place)
    {
        if (place.AtAddress is not { } node)
            return;
        _ByHeld.Refile(place.Site, () =>
        {
            place.Site.Places.Remove(node);
            place.AtAddress = null;
        });
        Forget(place.Site);
        if (place.UserId is { } userId && _ByPlayer.TryGetValue(userId, out var holders))
        {
            holders.Places.Remove(place);
            if (holders.Places.Count == 0)
                _ByPlayer.Remove(userId);
        }
    }

    /// <summary>One upgrade's place, and who holds it once that is known.</summary>
    private sealed class Place(string address, Action abort)
    {
        public string Address => address;
        public Site Site { get; set; } = null!;

        /// <summary>Where it is filed among its address's places, while it counts against them.</summary>
        public LinkedListNode<Place>? AtAddress { get; set; }

        public string? UserId { get; set; }
        public string? Session { get; set; }
        public bool IsReleased { get; set; }

        public Action? Close { get; set; }

        private readonly Lock _Ending = new();
        private bool _HasEnded;

        /// <summary>Tells the connection why it ends once its handshake is done, and cuts it off before.</summary>
        public void End() => (Close ?? abort)();

        /// <summary>Cuts the connection off unless its request has ended, after which there is nothing left to cut.</summary>
        public void CutOff()
        {
            lock (_Ending)
            {
                if (!_HasEnded)
                    abort();
            }
        }

        public void Ended()
        {
            lock (_Ending)
                _HasEnded = true;
        }
    }

    /// <summary>The places of one address, or of one IPv6 /64.</summary>
    private sealed class Site(string key) : IRanked<Site>
    {
        public string Key => key;
        public LinkedList<Place> Places { get; } = [];
        public int Held => Places.Count;
        public Pace? Pace { get; set; }
        public int Rank => Held;
        public LinkedListNode<Site>? Filed { get; set; }
    }

    private sealed class Holders
    {
        public List<Place> Places { get; } = [];
        public Pace? Pace { get; set; }
    }
}
