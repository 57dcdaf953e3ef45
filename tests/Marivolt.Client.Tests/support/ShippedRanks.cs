namespace Marivolt.Client.Tests;

/// <summary>The ranks as the game ships them, read from their file rather than through the game.</summary>
internal sealed class ShippedRanks
{
    public List<Rank> _Ranks = [];

    public static List<Rank> All => Assets.Load<ShippedRanks>("data/ranks")._Ranks;
}
