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

    /// <summary>The addresses that a newcomer looks through for room, so that making room costs little in any crowd.</summary>
    private const int MostLookedAt = 64;

    /// <summary>
    /// How long a newcomer waits for the connection closed for it to be gone. That takes a moment; a server so far behind that
    /// it takes this long refuses the newcomer as if it were full, and the place goes back to the pool.
    /// </summary>
    private static readonly TimeSpan _HandoverTime = TimeSpan.FromSeconds(5);

    /// <summary>
    /// How long a connection closed to make room is given to answer the close once it has been told why it ends. The game's
    /// client answers at once; one that does not is cut off then, or it would hold the place for as long as the web server
    /// waits for that answer, and keep the newcomer waiting.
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
    private readonly Dictionary<int, LinkedList<Site>> _ByHeld = [];
    private int _Most;

    /// <summary>The places of connections that have not yet ended, those being closed to make room included.</summary>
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
        if (!await Take(place, http.RequestAborted))
        {
            if (http.RequestAborted.IsCancellationRequested)
                return;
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
            // Closed to make room before its token was known, and about to end.
            if (place.AtAddress is null)
                return [];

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
    /// A place while there is one, or else one that a connection of the address that holds the most gives up, once that
    /// connection has ended: the newcomer counts against its own address at once, and against the cap only in the place of
    /// the one closed for it, so that the connections open never outnumber the cap.
    /// </summary>
    private async Task<bool> Take(Place place, CancellationToken aborted)
    {
        Place? room;
        lock (_Gate)
        {
            var site = SiteOf(place.Address);
            var held = site.Held;
            room = held < Share && _Count >= cap ? RoomFor(held) : null;
            if (held >= Share || (_Count >= cap && room is null))
            {
                Forget(site);
                return false;
            }

            place.Site = site;
            if (room is null)
            {
                _Count++;
                Settle(site, () => place.AtAddress = site.Places.AddLast(place));
                return true;
            }

            Leave(room);
            room.Heir = place;
            Settle(site, () => site.Waiting++);
        }

        room.End();
        try
        {
            var handover = place.Handover.Task;
            if (await Task.WhenAny(handover, Task.Delay(_CloseTime, aborted)) != handover)
                room.Abort();
            await handover.WaitAsync(_HandoverTime, aborted);
            return true;
        }
        catch (Exception error) when (error is TimeoutException or OperationCanceledException)
        {
            lock (_Gate)
            {
                // Given up on while the one closed for it was ending: that one's place goes back to the pool when it ends.
                if (!place.Handover.TrySetCanceled())
                    return true;
                Settle(place.Site, () => place.Site.Waiting--);
                Forget(place.Site);
            }

            return false;
        }
    }

    /// <summary>
    /// The newest connection of the address that holds the most, if that holds more than a household and would still hold more
    /// than the newcomer's address after the move, so that two crowds do not trade a place back and forth. The newest, because
    /// it has the least under way, often no match yet or not even its handshake, while a crowd that opens again whatever is
    /// closed has its newest closed again first, and a player who has held a place for a while keeps it longest.
    /// </summary>
    private Place? RoomFor(int newcomerHeld)
    {
        var lookedAt = 0;
        for (var held = _Most; held > Math.Max(Household, newcomerHeld + 2) && lookedAt < MostLookedAt; held--)
        {
            if (!_ByHeld.TryGetValue(held, out var sites))
                continue;
            foreach (var site in sites)
            {
                // Those still waiting for a place of their own are not yet in it.
                if (site.Places.Last?.Value is { } newest)
                    return newest;
                if (++lookedAt == MostLookedAt)
                    break;
            }
        }

        return null;
    }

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

    private static Holders Holding(Dictionary<string, Holders> by, string key, Func<Pace>? pace)
    {
        if (!by.TryGetValue(key, out var holders))
            by[key] = holders = new Holders { Pace = pace?.Invoke() };
        return holders;
    }

    /// <summary>
    /// Gives back a place once, whether it ends or is displaced first. One that was closed to make room hands its place to the
    /// newcomer that it was closed for, if that one still waits.
    /// </summary>
    private void Release(Place place)
    {
        Leave(place);
        if (place.IsReleased)
            return;
        place.IsReleased = true;
        if (place.Heir is { } heir && heir.Handover.TrySetResult())
        {
            var site = heir.Site;
            Settle(site, () =>
            {
                site.Waiting--;
                heir.AtAddress = site.Places.AddLast(heir);
            });
        }
        else
        {
            _Count--;
        }
    }

    /// <summary>No longer counts against its address or its player, though it may not have ended yet.</summary>
    private void Leave(Place place)
    {
        if (place.AtAddress is not { } node)
            return;
        Settle(place.Site, () =>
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

    /// <summary>Files the address again by the places that it holds, once the change is made. Each change is of one place.</summary>
    private void Settle(Site site, Action change)
    {
        if (site.InBucket is { } before)
            before.List!.Remove(before);
        change();
        site.InBucket = site.Held > 0 ? Bucket(site.Held).AddLast(site) : null;
        _Most = Math.Max(_Most, site.Held);
        while (_Most > 0 && Bucket(_Most).Count == 0)
            _Most--;
    }

    private LinkedList<Site> Bucket(int held)
    {
        if (!_ByHeld.TryGetValue(held, out var bucket))
            _ByHeld[held] = bucket = [];
        return bucket;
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
        /// <summary>Cuts the connection off, whether it has been told why or not.</summary>
        public Action Abort => abort;

        public Action? Close { get; set; }

        /// <summary>Tells the connection why it ends once its handshake is done, and cuts it off before.</summary>
        public void End() => (Close ?? abort)();

        /// <summary>The newcomer that this one was closed for, which takes its place once it has ended.</summary>
        public Place? Heir { get; set; }

        /// <summary>Done when the place of a connection closed for this one is handed over.</summary>
        public TaskCompletionSource Handover { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    /// <summary>The places of one address, or of one IPv6 /64, and those that its newcomers wait for.</summary>
    private sealed class Site(string key)
    {
        public string Key => key;
        public LinkedList<Place> Places { get; } = [];
        public int Waiting { get; set; }
        public int Held => Places.Count + Waiting;
        public Pace? Pace { get; set; }
        public LinkedListNode<Site>? InBucket { get; set; }
    }

    private sealed class Holders
    {
        public List<Place> Places { get; } = [];
        public Pace? Pace { get; set; }
    }
}
