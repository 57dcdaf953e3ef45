using Microsoft.AspNetCore.Connections;

namespace Marivolt.Server;

/// <summary>
/// The plain connections of one network address, or of one IPv6 /64, by what each is doing. Only those at rest can be closed
/// to make room: those that wait for a request, those whose body is still coming, and those that came with a request that
/// the web server has yet to read. Its lists change only through <see cref="Ranking{T}.Refile"/>, which keeps the address
/// ranked by how many of them are at rest.
/// </summary>
internal sealed class AddressHold(string key) : IRanked<AddressHold>
{
    private readonly LinkedList<PlainSlot> _Idle = [];
    private readonly LinkedList<PlainSlot> _BodyComing = [];

    /// <summary>Those that came with their first request, which the web server has yet to read, oldest first.</summary>
    private readonly LinkedList<PlainSlot> _Arrived = [];

    public string Key => key;

    /// <summary>Its connections that count among the plain ones, at rest or at work.</summary>
    public int Count { get; set; }

    /// <summary>
    /// Its connections at rest. Those whose request is still to be read count here too, so that a crowd that sends heads it
    /// never ends ranks by all that it holds.
    /// </summary>
    public int Resting => _Idle.Count + _BodyComing.Count + _Arrived.Count;

    public int Rank => Resting;

    public LinkedListNode<AddressHold>? Filed { get; set; }

    /// <summary>How many of its newest arrived requests, up to the most looked at, are still fresh.</summary>
    public int Fresh(int most)
    {
        var fresh = 0;
        for (var node = _Arrived.Last; node is { Value.IsFresh: true } && fresh < most; node = node.Previous)
            fresh++;
        return fresh;
    }

    /// <summary>
    /// Waits for a request: first in line to be closed. One that has just been answered goes first of all: it is usually
    /// closing anyway, and a client sends on a new connection at once, while it may wait a while to send on a kept one.
    /// </summary>
    public void Rest(PlainSlot slot, bool isAnswered)
    {
        AtWork(slot);
        slot.Node = isAnswered ? _Idle.AddFirst(slot) : (slot.HasRequest ? _Arrived : _Idle).AddLast(slot);
    }

    /// <summary>Waits on its client for the rest of its body.</summary>
    public void AwaitBody(PlainSlot slot)
    {
        AtWork(slot);
        slot.Node = _BodyComing.AddLast(slot);
    }

    public void AtWork(PlainSlot slot)
    {
        slot.Node?.List?.Remove(slot.Node);
        slot.Node = null;
    }

    /// <summary>
    /// The connection answered last, or else the one that has waited longest for its first request, or else the one whose
    /// body has been coming longest, or else a request that has waited too long to be read. A fresh one is spared: the system
    /// hands a game's connection over with its request, which the web server reads as soon as it can.
    /// </summary>
    public PlainSlot? NextToClose() =>
        _Idle.First?.Value ?? _BodyComing.First?.Value ?? (_Arrived.First?.Value is { IsFresh: false } stale ? stale : null);
}

/// <summary>One plain connection, from its taking until it ends, upgrades or is closed to make room.</summary>
internal sealed class PlainSlot(ConnectionContext connection, AddressHold address, bool hasRequest, TimeProvider time)
{
    /// <summary>
    /// How long a request that was waiting when its connection was taken may wait to be read before its connection counts
    /// as at rest. A busy server reads it within a few milliseconds, and one that is far behind within some hundreds; a
    /// client that sent only the start of its head cannot hold its place as fresh beyond this.
    /// </summary>
    private static readonly TimeSpan _FreshFor = TimeSpan.FromSeconds(1);

    private readonly long _Taken = time.GetTimestamp();

    public ConnectionContext Connection => connection;

    public AddressHold Address => address;

    /// <summary>Taken less than a second ago: while it is, a request that came with it and is still to be read is spared.</summary>
    public bool IsFresh => time.GetElapsedTime(_Taken) < _FreshFor;

    public bool HasRequest => hasRequest;

    public LinkedListNode<PlainSlot>? Node { get; set; }

    /// <summary>Counted among the plain connections: false once it has upgraded, or was closed to make room.</summary>
    public bool IsCounted { get; set; } = true;
}
