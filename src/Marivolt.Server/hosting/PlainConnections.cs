using System.Net;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Connections.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.WebUtilities;

namespace Marivolt.Server;

/// <summary>
/// Keeps room among the files that realtime connections leave for whichever plain connection comes next: when there is none,
/// a connection is closed to make it. The one closed has been answered, or has waited longest without a request or while
/// still sending its body, which a game sends with its headers; and it belongs to the newcomer's address or to one that holds
/// more connections. So a crowd that says nothing or trickles its bodies can only take turns with itself: its connections
/// wait far longer than a player's does between opening and asking, and those of a few addresses cannot push out a player
/// from an address that holds fewer. Any grace for a slow body would be taken by a crowd that reconnects at once, before a
/// player's next request came.
/// </summary>
internal sealed class PlainConnections(ConnectionLimits limits, Action refused)
{
    /// <summary>Well above the game's largest body, a report with every avatar, every fleet style and both statistics.</summary>
    public const int MaxBodyBytes = 32 * 1024;

    /// <summary>However slowly it comes, a body must be in within this, or its connection is closed.</summary>
    private static readonly TimeSpan _BodyTime = TimeSpan.FromSeconds(5);

    /// <summary>The connections that a new one looks through for room, so that making room costs little in any crowd.</summary>
    private const int MostLookedAt = 64;

    private readonly Lock _Gate = new();
    private readonly Dictionary<string, Address> _Addresses = [];

    /// <summary>The connections that may be closed to make room, the first first.</summary>
    private readonly LinkedList<Slot> _Spare = [];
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
        var key = connection.RemoteEndPoint is IPEndPoint remote ? Call.NetworkOf(remote.Address) : "";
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
            Wake(slot);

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
        try
        {
            if (await ReadBody(http, slot))
                await next();
        }
        finally
        {
            lock (_Gate)
            {
                if (!slot.IsUpgraded && !slot.IsGone)
                    Rest(slot, isAnswered: true);
            }
        }
    }

    private async Task<bool> ReadBody(HttpContext http, Slot slot)
    {
        if (http.Features.Get<IHttpRequestBodyDetectionFeature>() is not { CanHaveBody: true }
            || http.Features.Get<IHttpUpgradeFeature>() is { IsUpgradableRequest: true })
            return true;

        lock (_Gate)
            Read(slot);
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
                Wake(slot);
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
        address.Count++;
        _Plain++;
        Rest(slot, isAnswered: false);
        return slot;
    }

    private void Remove(Slot slot)
    {
        Wake(slot);
        slot.IsGone = true;
        _Plain--;
        if (--slot.Address.Count == 0)
            _Addresses.Remove(slot.Address.Key);
    }

    /// <summary>
    /// The first spare connection of an address that holds more than the newcomer's, or of the newcomer's own. None when the
    /// first of them are all at work, or of addresses that hold no more than the newcomer's.
    /// </summary>
    private Slot? RoomFor(Address newcomer)
    {
        var spare = _Spare.First;
        for (var lookedAt = 0; spare is not null && lookedAt < MostLookedAt; (spare, lookedAt) = (spare.Next, lookedAt + 1))
        {
            if (spare.Value.Address == newcomer || spare.Value.Address.Count > newcomer.Count)
                return spare.Value;
        }

        return null;
    }

    /// <summary>
    /// Waits for a request. One that has just been answered is the first to be closed: it is usually closing anyway, and its
    /// client sends the next request on a new connection at once, while it may wait a while to send on a kept one. Then come
    /// the others in the order in which they began to wait.
    /// </summary>
    private void Rest(Slot slot, bool isAnswered)
    {
        Wake(slot);
        slot.Node = isAnswered ? _Spare.AddFirst(slot) : _Spare.AddLast(slot);
    }

    /// <summary>Is sending its body: spare too, as a game sends its body with its headers.</summary>
    private void Read(Slot slot)
    {
        Wake(slot);
        slot.Node = _Spare.AddLast(slot);
    }

    /// <summary>Is at work.</summary>
    private void Wake(Slot slot)
    {
        if (slot.Node is { } node)
            _Spare.Remove(node);
        slot.Node = null;
    }

    /// <summary>The plain connections of one network address, or of one IPv6 /64.</summary>
    private sealed class Address(string key)
    {
        public string Key => key;
        public int Count { get; set; }
    }

    private sealed class Slot(ConnectionContext connection, Address address)
    {
        public ConnectionContext Connection => connection;
        public Address Address => address;
        public LinkedListNode<Slot>? Node { get; set; }
        public bool IsUpgraded { get; set; }

        /// <summary>No longer counted: it was closed to make room, or has upgraded.</summary>
        public bool IsGone { get; set; }
    }
}
