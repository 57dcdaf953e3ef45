namespace Marivolt.Server;

/// <summary>
/// The addresses ranked by how many plain connections each holds at rest, so that room is made from the one that holds most
/// at a cost that does not grow with the crowd. Not thread-safe: its owner holds a lock around every call.
/// </summary>
internal sealed class RestingRanks
{
    /// <summary>The addresses that making room looks through at most, so that it costs little in any crowd.</summary>
    public const int MostLookedAt = 64;

    private readonly Dictionary<int, LinkedList<AddressHold>> _ByResting = [];
    private int _Most;

    /// <summary>Files the address again by the connections that it holds at rest, once the change is made.</summary>
    public void Refile(AddressHold address, Action change)
    {
        if (address.Rank is { } before)
            Rank(address.Resting).Remove(before);
        change();
        address.Rank = address.Resting > 0 ? Rank(address.Resting).AddLast(address) : null;
        _Most = Math.Max(_Most, address.Resting);
        while (_Most > 0 && Rank(_Most).Count == 0)
            _Most--;
    }

    /// <summary>
    /// The next to close of the address that holds the most at rest, of those that hold at least <paramref name="fewest"/>;
    /// or none, when every one of those looked at is at work or spared.
    /// </summary>
    public PlainSlot? NextToCloseOfMost(int fewest)
    {
        var lookedAt = 0;
        for (var resting = _Most; resting >= Math.Max(fewest, 1) && lookedAt < MostLookedAt; resting--)
        {
            if (!_ByResting.TryGetValue(resting, out var holders))
                continue;
            foreach (var holder in holders)
            {
                if (holder.NextToClose() is { } slot)
                    return slot;
                if (++lookedAt == MostLookedAt)
                    break;
            }
        }

        return null;
    }

    private LinkedList<AddressHold> Rank(int resting)
    {
        if (!_ByResting.TryGetValue(resting, out var holders))
            _ByResting[resting] = holders = [];
        return holders;
    }
}
