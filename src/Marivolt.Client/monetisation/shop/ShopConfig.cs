/*
 * Pairs product identifiers with the gem amounts that ShopDatabase.UpdateConfig copies into the
 * packs, with GetDefault giving a built-in set.
 */
namespace Marivolt.Client;

/// <summary>The remotely tuned number of gems in each pack.</summary>
public sealed class ShopConfig
{
    public List<ShopConsumable> Consumables = [];

    public static ShopConfig GetDefault() => new()
    {
        Consumables =
        [
            new() { ID = "marivolt.gems1", Amount = 500 },
            new() { ID = "marivolt.gems2", Amount = 2000 },
            new() { ID = "marivolt.gems3", Amount = 10000 },
        ],
    };
}

public sealed class ShopConsumable
{
    /// <summary>
    /// Matched against a pack's ID by exact, case-sensitive comparison.
    /// </summary>
    public string ID = "";
    public int Amount;
}
