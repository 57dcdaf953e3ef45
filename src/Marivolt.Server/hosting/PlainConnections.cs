using System.Buffers;
using System.Net;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Connections.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.WebUtilities;

namespace Marivolt.Server;

/// <summary>
/// Keeps room among the files that realtime connections leave for whichever plain connection comes next: when there is none,
/// a connection is closed to make it. The one closed waits without a request, or is still sending its body, which a game sends
/// with its headers; and it belongs to the address that holds the most connections so waiting. Requests at work do not count
/// there: a household whose games are being answered holds none, however many there are, while a crowd that says nothing or
/// trickles its bodies holds one for each connection. So the crowd can only take turns with itself, from however many
/// addresses it comes, and many connections from a few addresses cannot push out a player who holds one. Any grace for a slow
/// body would be taken by a crowd that reconnects at once, before a player's next request came.
/// </summary>
internal sealed class PlainConnections(ConnectionLimits limits, Action refused, TimeProvider time)
{
    /// <summary>Well above the game's largest body, a report with every avatar, every fleet style and both statistics.</summary>
    public const int MaxBodyBytes = 32 * 1024;

    /// <summary>However slowly it comes, a body must be in within this, or its connection is closed.</summary>
    private static readonly TimeSpan _BodyTime = TimeSpan.FromSeconds(5);

    /// <summary>The addresses that a new connection looks through for room, so that making room costs little in any crowd.</summary>
    private const int MostLookedAt = 64;

    private readonly Lock _Gate = new();
    private readonly Dictionary<string, Address> _Addresses = [];
    private readonly Dictionary<int, LinkedList<Address>> _ByResting = [];
    private int _Most;
    private int _Plain;
    private int _Upgraded;

    /// <summary>Every connection from its taking until the web server is done with it, those closed to make room included.</summary>
    private int _Open;

    /// <summary>True when the places left are few, so that an answer had better close its connection.</summary>
    public bool IsScarce
    {
        get
        {
            lock (_Gate)
                return Math.Min(limits.Plain - _Plain, limits.Places - _Plain - _Upgraded) < ConnectionLimits.PlainShare;
        }
    }

    /// <summary>Runs for each connection that the web server has taken, for as long as it lasts.</summary>
    public async Task Hold(ConnectionContext connection, ConnectionDelegate next)
    {
        var key = connection.RemoteEndPoint is IPEndPoint remote ? Addresses.KeyOf(remote.Address) : "";
        var hasRequest = HasRequest(connection);
        Slot? slot = null, room = null;
        lock (_Gate)
        {
            // Room made now is free only once the connection closed for it is gone: past the files kept for those, none is made.
            var address = Of(key);
            var isFull = _Plain >= limits.Plain || _Plain + _Upgraded >= limits.Places;
            var hasFile = _Open < limits.Files;
            if (hasFile && isFull && (room = RoomFor(address)) is not null)
                Remove(room);
            if (hasFile && (!isFull || room is not null))
                slot = Add(connection, address, hasRequest);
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
                _Open--;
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

        // Only once the answer is out may its connection be closed to make room: closed sooner, the answer would be lost with
        // it. One that closes after its answer is never made to wait again, and ends by itself a moment later.
        http.Response.OnCompleted(() =>
        {
            lock (_Gate)
            {
                if (!slot.IsUpgraded && !slot.IsGone && !IsClosing(http))
                    Rest(slot, isAnswered: true);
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

        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(http.RequestAborted);
        deadline.CancelAfter(_BodyTime);
        try
        {
            // A body that came with its headers is read at once. Only one that is still coming waits on its client.
            http.Request.EnableBuffering(MaxBodyBytes, MaxBodyBytes);
            var reading = http.Request.Body.DrainAsync(deadline.Token);
            if (!reading.IsCompleted)
            {
                lock (_Gate)
                {
                    if (!slot.IsGone)
                        Read(slot);
                }
            }

            await reading;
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

    /// <summary>
    /// True when the connection came with the head of its request, which the web server is about to read: a game sends it at
    /// once, and the system hands a connection over only once something has come, or after a while of silence. Nothing is
    /// taken from the connection.
    /// </summary>
    private static bool HasRequest(ConnectionContext connection)
    {
        var input = connection.Transport.Input;
        if (!input.TryRead(out var read))
            return connection.Features.Get<IConnectionSocketFeature>()?.Socket is { Available: > 0 };

        var isWhole = new SequenceReader<byte>(read.Buffer).TryReadTo(out ReadOnlySequence<byte> _, "\r\n\r\n"u8);
        input.AdvanceTo(read.Buffer.Start);
        return isWhole;
    }

    private Slot Add(ConnectionContext connection, Address address, bool hasRequest)
    {
        var slot = new Slot(connection, address, hasRequest, time);
        address.Count++;
        _Plain++;
        _Open++;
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

    private void Rest(Slot slot, bool isAnswered) => Settle(slot.Address, () => slot.Address.Rest(slot, isAnswered));

    private void Read(Slot slot) => Settle(slot.Address, () => slot.Address.Read(slot));

    private void Wake(Slot slot) => Settle(slot.Address, () => slot.Address.Wake(slot));

    /// <summary>
    /// A connection of the address that holds the most at rest, if that is no fewer than the newcomer's own hold, or else one
    /// of the newcomer's own; never one that came with a request still to be read. None when every one of them is at work. Of
    /// the newcomer's own hold, those with a request still to be read do not count: a game's requests come several at once,
    /// and a busy server reads them a while later.
    /// </summary>
    private Slot? RoomFor(Address newcomer) => RoomFor(newcomer.Resting - newcomer.Fresh(MostLookedAt)) ?? newcomer.Spare();

    private Slot? RoomFor(int fewest)
    {
        var lookedAt = 0;
        for (var resting = _Most; resting >= Math.Max(fewest, 1) && lookedAt < MostLookedAt; resting--)
        {
            if (!_ByResting.TryGetValue(resting, out var holders))
                continue;
            foreach (var holder in holders)
            {
                if (holder.Spare() is { } spare)
                    return spare;
                if (++lookedAt == MostLookedAt)
                    break;
            }
        }

        return null;
    }

    /// <summary>Files the address again by the connections that it holds at rest, once the change is made.</summary>
    private void Settle(Address address, Action change)
    {
        if (address.InBucket is { } before)
            Bucket(address.Resting).Remove(before);
        change();
        address.InBucket = address.Resting > 0 ? Bucket(address.Resting).AddLast(address) : null;
        _Most = Math.Max(_Most, address.Resting);
        while (_Most > 0 && Bucket(_Most).Count == 0)
            _Most--;
    }

    private LinkedList<Address> Bucket(int resting)
    {
        if (!_ByResting.TryGetValue(resting, out var bucket))
            _ByResting[resting] = bucket = [];
        return bucket;
    }

    /// <summary>
    /// The plain connections of one network address, or of one IPv6 /64. Its lists change only through
    /// <see cref="Settle"/>, which keeps it filed by how many of them are at rest.
    /// </summary>
    private sealed class Address(string key)
    {
        private readonly LinkedList<Slot> _Idle = [];
        private readonly LinkedList<Slot> _Reading = [];

        /// <summary>Those that came with their first request, which the web server has yet to read, oldest first.</summary>
        private readonly LinkedList<Slot> _Arrived = [];

        public string Key => key;
        public int Count { get; set; }

        /// <summary>
        /// Its connections that wait for a request or are still sending their bodies. Those whose request is still to be read
        /// count here too, so that a crowd that sends heads it never ends ranks by all that it holds.
        /// </summary>
        public int Resting => _Idle.Count + _Reading.Count + _Arrived.Count;

        /// <summary>How many of its newest arrived requests, up to the most looked at, are still fresh.</summary>
        public int Fresh(int most)
        {
            var fresh = 0;
            for (var node = _Arrived.Last; node is { Value.IsFresh: true } && fresh < most; node = node.Previous)
                fresh++;
            return fresh;
        }

        public LinkedListNode<Address>? InBucket { get; set; }

        /// <summary>
        /// Waits for a request: first in line to be closed. One that has just been answered goes first of all: it is usually
        /// closing anyway, and a client sends on a new connection at once, while it may wait a while to send on a kept one.
        /// </summary>
        public void Rest(Slot slot, bool isAnswered)
        {
            Wake(slot);
            slot.Node = isAnswered ? _Idle.AddFirst(slot) : (slot.HasRequest ? _Arrived : _Idle).AddLast(slot);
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
        /// been sending its body longest, or else a request that has waited too long to be read. A fresh one is spared: the
        /// system hands a game's connection over with its request, which the web server reads as soon as it can.
        /// </summary>
        public Slot? Spare() =>
            _Idle.First?.Value ?? _Reading.First?.Value ?? (_Arrived.First?.Value is { IsFresh: false } stale ? stale : null);
    }

    private sealed class Slot(ConnectionContext connection, Address address, bool hasRequest, TimeProvider time)
    {
        /// <summary>
        /// How long a request that was waiting when its connection was taken may wait to be read before its connection counts
        /// as at rest. A busy server reads it within a few milliseconds, and one that is far behind within some hundreds; a
        /// client that sent only the start of its head cannot hold its place as fresh beyond this.
        /// </summary>
        private static readonly TimeSpan _FreshFor = TimeSpan.FromSeconds(1);

        private readonly long _Taken = time.GetTimestamp();

        public ConnectionContext Connection => connection;

        /// <summary>Taken less than a second ago: while it is, a request that came with it and is still to be read is spared.</summary>
        public bool IsFresh => time.GetElapsedTime(_Taken) < _FreshFor;

        public bool HasRequest => hasRequest;

        public Address Address => address;
        public LinkedListNode<Slot>? Node { get; set; }
        public bool IsUpgraded { get; set; }

        /// <summary>No longer counted: it was closed to make room, or has upgraded.</summary>
        public bool IsGone { get; set; }
    }
}
