using System.Net;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Connections.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.WebUtilities;

namespace Marivolt.Server;

/// <summary>
/// Keeps room among the files that realtime connections leave for whichever plain connection comes next: when there is none,
/// a connection is closed to make it. The one closed waits without a request, or is still sending its body, which a game sends
/// with its headers; and it belongs to the address that holds the most connections. So a crowd that says nothing or trickles
/// its bodies can only take turns with itself, and many connections from a few addresses cannot push out a player who holds
/// one. Any grace for a slow body would be taken by a crowd that reconnects at once, before a player's next request came.
/// </summary>
internal sealed class PlainConnections(ConnectionLimits limits, Action refused)
{
    /// <summary>Well above the game's largest body, a report with every avatar, every fleet style and both statistics.</summary>
    public const int MaxBodyBytes = 32 * 1024;

    /// <summary>However slowly it comes, a body must be in within this, or its connection is closed.</summary>
    private static readonly TimeSpan _BodyTime = TimeSpan.FromSeconds(5);

    /// <summary>The addresses that a new connection looks through for room, so that making room costs little in any crowd.</summary>
    private const int MostLookedAt = 64;

    private readonly Lock _Gate = new();
    private readonly Dictionary<string, Address> _Addresses = [];
    private readonly Dictionary<int, LinkedList<Address>> _ByCount = [];
    private int _Most;
    private int _Plain;
    private int _Upgraded;

    /// <summary>True when the places left are few, so that an answer had better close its connection.</summary>
    public bool IsScarce
    {
        get
        {
            lock (_Gate)
                return Math.Min(limits.Plain - _Plain, limits.Files - _Plain - _Upgraded) < ConnectionLimits.PlainShare;
        }
    }

    /// <summary>Runs for each connection that the web server has taken, for as long as it lasts.</summary>
    public async Task Hold(ConnectionContext connection, ConnectionDelegate next)
    {
        var key = connection.RemoteEndPoint is IPEndPoint remote ? Addresses.KeyOf(remote.Address) : "";
        Slot? slot = null, room = null;
        lock (_Gate)
        {
            var address = Of(key);
            var isFull = _Plain >= limits.Plain || _Plain + _Upgraded >= limits.Files;
            if (isFull && (room = RoomFor(address)) is not null)
                Remove(room);
            if (!isFull || room is not null)
                slot = Add(connection, address);
            else if (address.Count == 0)
                _Addresses.Remove(key);
        }

        // Not taken: the web server closes the connection once this returns.
        if (slot is null)
        {
            refused();
            return;
        }

        room?.Connection.Abort(new ConnectionAbortedException("Closed to make room: the server is full."));
        connection.Items[typeof(Slot)] = slot;
        try
        {
            await next(connection);
        }
        finally
        {
            lock (_Gate)
            {
                if (slot.IsUpgraded)
                    _Upgraded--;
                else if (!slot.IsGone)
                    Remove(slot);
            }
        }
    }

    /// <summary>
    /// Runs for each request: while it is under way, its connection is not idle. Its body is read in whole before anything else
    /// sees it, so that a slow one is known, and bounded in time.
    /// </summary>
    public async Task Serve(HttpContext http, Func<Task> next)
    {
        if (http.Features.Get<IConnectionItemsFeature>()?.Items.TryGetValue(typeof(Slot), out var item) is not true
            || item is not Slot slot)
        {
            await next();
            return;
        }

        lock (_Gate)
            slot.Address.Wake(slot);

        // An upgraded connection counts against the realtime cap from its answer on. Any other answer closes its connection
        // when places are scarce, rather than keep one that its client may not use again.
        http.Response.OnStarting(() =>
        {
            if (http.Response.StatusCode == Status101SwitchingProtocols)
                Upgrade(slot);
            else if (IsScarce)
                http.Response.Headers.Connection = "close";
            return Task.CompletedTask;
        });

        // Only once the answer is out may its connection be closed to make room: closed sooner, the answer would be lost with
        // it. One that closes after its answer is never made to wait again, and ends by itself a moment later.
        http.Response.OnCompleted(() =>
        {
            lock (_Gate)
            {
                if (!slot.IsUpgraded && !slot.IsGone && !IsClosing(http))
                    slot.Address.Rest(slot, isAnswered: true);
            }

            return Task.CompletedTask;
        });
        if (await ReadBody(http, slot))
            await next();
    }

    private static bool IsClosing(HttpContext http) =>
        http.Request.Headers.Connection.Contains("close", StringComparer.OrdinalIgnoreCase)
        || http.Response.Headers.Connection.Contains("close", StringComparer.OrdinalIgnoreCase);

    private async Task<bool> ReadBody(HttpContext http, Slot slot)
    {
        if (http.Features.Get<IHttpRequestBodyDetectionFeature>() is not { CanHaveBody: true }
            || http.Features.Get<IHttpUpgradeFeature>() is { IsUpgradableRequest: true })
            return true;

        lock (_Gate)
            slot.Address.Read(slot);
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(http.RequestAborted);
        deadline.CancelAfter(_BodyTime);
        try
        {
            http.Request.EnableBuffering(MaxBodyBytes, MaxBodyBytes);
            await http.Request.Body.DrainAsync(deadline.Token);
            http.Request.Body.Position = 0;
            return true;
        }
        catch (BadHttpRequestException error)
        {
            http.Response.StatusCode = error.StatusCode;
            await http.Response.WriteAsync($"A body has at most {MaxBodyBytes / 1024} KiB, and comes at once.");
            return false;
        }
        catch (Exception error) when (error is IOException or OperationCanceledException)
        {
            // Too slow, or closed to make room: there is nobody left to answer, and nothing that needs a line in the log.
            http.Abort();
            return false;
        }
        finally
        {
            lock (_Gate)
                slot.Address.Wake(slot);
        }
    }

    private void Upgrade(Slot slot)
    {
        lock (_Gate)
        {
            if (slot.IsGone)
                return;
            Remove(slot);
            (slot.IsUpgraded, _Upgraded) = (true, _Upgraded + 1);
        }
    }

    private Address Of(string key)
    {
        if (!_Addresses.TryGetValue(key, out var address))
            _Addresses[key] = address = new Address(key);
        return address;
    }

    private Slot Add(ConnectionContext connection, Address address)
    {
        var slot = new Slot(connection, address);
        Count(address, +1);
        _Plain++;
        address.Rest(slot, isAnswered: false);
        return slot;
    }

    private void Remove(Slot slot)
    {
        slot.Address.Wake(slot);
        slot.IsGone = true;
        _Plain--;
        Count(slot.Address, -1);
        if (slot.Address.Count == 0)
            _Addresses.Remove(slot.Address.Key);
    }

    /// <summary>
    /// A connection of the address that holds the most, if that is more than the newcomer's holds; else one of the newcomer's
    /// own. None when every one of them is at work.
    /// </summary>
    private Slot? RoomFor(Address newcomer) => RoomFor(newcomer, isFreshSpared: true) ?? RoomFor(newcomer, isFreshSpared: false);

    private Slot? RoomFor(Address newcomer, bool isFreshSpared)
    {
        var lookedAt = 0;
        for (var count = _Most; count > newcomer.Count && lookedAt < MostLookedAt; count--)
        {
            if (!_ByCount.TryGetValue(count, out var holders))
                continue;
            foreach (var holder in holders)
            {
                if (holder.Spare(isFreshSpared) is { } spare)
                    return spare;
                if (++lookedAt == MostLookedAt)
                    break;
            }
        }

        return newcomer.Spare(isFreshSpared);
    }

    private void Count(Address address, int change)
    {
        if (address.Count > 0)
            Bucket(address.Count).Remove(address.InBucket!);
        address.Count += change;
        if (address.Count > 0)
            address.InBucket = Bucket(address.Count).AddLast(address);
        _Most = Math.Max(_Most, address.Count);
        while (_Most > 0 && Bucket(_Most).Count == 0)
            _Most--;
    }

    private LinkedList<Address> Bucket(int count)
    {
        if (!_ByCount.TryGetValue(count, out var bucket))
            _ByCount[count] = bucket = [];
        return bucket;
    }

    /// <summary>The plain connections of one network address, or of one IPv6 /64.</summary>
    private sealed class Address(string key)
    {
        private readonly LinkedList<Slot> _Idle = [];
        private readonly LinkedList<Slot> _Reading = [];

        public string Key => key;
        public int Count { get; set; }
        public LinkedListNode<Address>? InBucket { get; set; }

        /// <summary>
        /// Waits for a request: first in line to be closed. One that has just been answered goes first of all: it is usually
        /// closing anyway, and a client sends on a new connection at once, while it may wait a while to send on a kept one.
        /// </summary>
        public void Rest(Slot slot, bool isAnswered)
        {
            Wake(slot);
            slot.IsAnswered |= isAnswered;
            slot.Node = isAnswered ? _Idle.AddFirst(slot) : _Idle.AddLast(slot);
        }

        public void Read(Slot slot)
        {
            Wake(slot);
            slot.Node = _Reading.AddLast(slot);
        }

        /// <summary>Is at work.</summary>
        public void Wake(Slot slot)
        {
            slot.Node?.List?.Remove(slot.Node);
            slot.Node = null;
        }

        /// <summary>
        /// The connection answered last, or else the one that has waited longest for its first request, or else the one that has
        /// been sending its body longest. One that has only just been taken is spared where asked: the system hands a game's
        /// connection over with its request, which it is about to read.
        /// </summary>
        public Slot? Spare(bool isFreshSpared) =>
            _Idle.First?.Value is { } idle && !(isFreshSpared && idle.IsFresh) ? idle : _Reading.First?.Value
                ?? (isFreshSpared ? null : _Idle.First?.Value);
    }

    private sealed class Slot(ConnectionContext connection, Address address)
    {
        /// <summary>Far longer than a request that was waiting when its connection was taken needs to be read.</summary>
        private const long FreshMilliseconds = 100;

        private readonly long _Taken = Environment.TickCount64;

        public ConnectionContext Connection => connection;

        /// <summary>Taken a moment ago, and not yet answered.</summary>
        public bool IsFresh => !IsAnswered && Environment.TickCount64 - _Taken < FreshMilliseconds;

        public bool IsAnswered { get; set; }
        public Address Address => address;
        public LinkedListNode<Slot>? Node { get; set; }
        public bool IsUpgraded { get; set; }

        /// <summary>No longer counted: it was closed to make room, or has upgraded.</summary>
        public bool IsGone { get; set; }
    }
}
