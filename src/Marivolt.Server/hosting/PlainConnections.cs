using System.Buffers;
using System.Net;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Connections.Features;

namespace Marivolt.Server;

/// <summary>
/// Keeps room among the places that realtime connections leave for whichever plain connection comes next: when there is none,
/// a connection is closed to make it. The one closed is at rest, and belongs to the address that holds the most connections
/// at rest (see <see cref="AddressHold"/>). Requests at work do not count there: a household whose games are being answered
/// holds none, however many there are, while a crowd that says nothing or trickles its bodies holds one for each connection.
/// So the crowd can only take turns with itself, from however many addresses it comes, and many connections from a few
/// addresses cannot push out a player who holds one. Any grace for a slow body would be taken by a crowd that reconnects at
/// once, before a player's next request came.
/// </summary>
/// <param name="realtime">How many places the realtime connections hold.</param>
internal sealed class PlainConnections(ConnectionLimits limits, Func<int> realtime, Action refused, TimeProvider time)
{
    private readonly Lock _Gate = new();
    private readonly Dictionary<string, AddressHold> _Addresses = [];
    /// <summary>The addresses that making room looks through at most, so that it costs little in any crowd.</summary>
    private const int MostLookedAt = 64;

    private readonly Ranking<AddressHold> _Ranks = new();
    private int _Count;

    /// <summary>True when the places left are few, so that an answer had better close its connection.</summary>
    public bool IsScarce
    {
        get
        {
            lock (_Gate)
                return Math.Min(limits.Plain - _Count, limits.Places - _Count - realtime()) < ConnectionLimits.PlainShare;
        }
    }

    /// <summary>Runs for each connection that the web server has taken, for as long as it lasts.</summary>
    public async Task Hold(ConnectionContext connection, ConnectionDelegate next)
    {
        var key = connection.RemoteEndPoint is IPEndPoint remote ? Addresses.KeyOf(remote.Address) : "";
        var hasRequest = HasRequest(connection);
        PlainSlot? slot = null, room = null;
        lock (_Gate)
        {
            var address = Of(key);
            var isFull = _Count >= limits.Plain || _Count + realtime() >= limits.Places;

            // The room is chosen before the newcomer counts, and given up only after: so an address that makes room from its
            // own last connection keeps its one hold throughout.
            if (!isFull || (room = RoomFor(address)) is not null)
                slot = Add(connection, address, hasRequest);
            if (room is not null)
                Uncount(room);
            if (address.Count == 0)
                _Addresses.Remove(key);
        }

        // Not taken: the web server closes the connection once this returns.
        if (slot is null)
        {
            refused();
            return;
        }

        room?.Connection.Abort(new ConnectionAbortedException("Closed to make room: the server is full."));
        connection.Items[typeof(PlainSlot)] = slot;
        UnmovedAnswers.Guard(connection, time);
        try
        {
            await next(connection);
        }
        finally
        {
            LetGo(slot);
        }
    }

    /// <summary>
    /// Runs for each request: while it is under way, its connection is at work. Its body is read in whole before anything
    /// else sees it.
    /// </summary>
    public async Task Serve(HttpContext http, Func<Task> next)
    {
        if (http.Features.Get<IConnectionItemsFeature>()?.Items.TryGetValue(typeof(PlainSlot), out var item) is not true
            || item is not PlainSlot slot)
        {
            await next();
            return;
        }

        Change(slot, () => slot.Address.AtWork(slot));

        // An upgraded connection counts among the realtime ones from here on. Any other answer closes its connection when
        // places are scarce, rather than keep one that its client may not use again.
        http.Response.OnStarting(() =>
        {
            if (http.Response.StatusCode == Status101SwitchingProtocols)
                LetGo(slot);
            else if (IsScarce)
                http.Response.Headers.Connection = "close";
            return Task.CompletedTask;
        });

        // Only once the answer is out may its connection be closed to make room: closed sooner, the answer would be lost with
        // it. One that closes after its answer is never made to wait again, and ends by itself a moment later.
        http.Response.OnCompleted(() =>
        {
            if (!IsClosing(http))
                Change(slot, () => slot.Address.Rest(slot, isAnswered: true));
            return Task.CompletedTask;
        });

        var isRead = await RequestBodies.ReadWhole(http, waiting: () => Change(slot, () => slot.Address.AwaitBody(slot)));
        Change(slot, () => slot.Address.AtWork(slot));
        if (isRead)
            await next();
    }

    private static bool IsClosing(HttpContext http) =>
        http.Request.Headers.Connection.Contains("close", StringComparer.OrdinalIgnoreCase)
        || http.Response.Headers.Connection.Contains("close", StringComparer.OrdinalIgnoreCase);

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

    /// <summary>The connection has ended or upgraded: it no longer counts, if it still did.</summary>
    private void LetGo(PlainSlot slot)
    {
        lock (_Gate)
        {
            if (slot.IsCounted)
                Uncount(slot);
        }
    }

    /// <summary>Changes what a connection that still counts is doing, and ranks its address again.</summary>
    private void Change(PlainSlot slot, Action change)
    {
        lock (_Gate)
        {
            if (slot.IsCounted)
                _Ranks.Refile(slot.Address, change);
        }
    }

    private AddressHold Of(string key)
    {
        if (!_Addresses.TryGetValue(key, out var address))
            _Addresses[key] = address = new AddressHold(key);
        return address;
    }

    /// <summary>
    /// A connection of the address that holds the most at rest, if that is no fewer than the newcomer's own hold, or else one
    /// of the newcomer's own; never one that came with a request still to be read. None when every one of them is at work. Of
    /// the newcomer's own hold, those with a request still to be read do not count: a game's requests come several at once,
    /// and a busy server reads them a while later.
    /// </summary>
    private PlainSlot? RoomFor(AddressHold newcomer) =>
        _Ranks.FromMost(fewest: newcomer.Resting - newcomer.Fresh(MostLookedAt)).Take(MostLookedAt)
            .Select(holder => holder.NextToClose()).FirstOrDefault(slot => slot is not null)
        ?? newcomer.NextToClose();

    private PlainSlot Add(ConnectionContext connection, AddressHold address, bool hasRequest)
    {
        var slot = new PlainSlot(connection, address, hasRequest, time);
        address.Count++;
        _Count++;
        _Ranks.Refile(address, () => address.Rest(slot, isAnswered: false));
        return slot;
    }

    /// <summary>It no longer counts among the plain connections: it has ended, upgraded, or is being closed to make room.</summary>
    private void Uncount(PlainSlot slot)
    {
        _Ranks.Refile(slot.Address, () => slot.Address.AtWork(slot));
        slot.IsCounted = false;
        _Count--;
        if (--slot.Address.Count == 0)
            _Addresses.Remove(slot.Address.Key);
    }
}
