namespace Marivolt.Client;

/// <summary>
/// What the shop offers: the store's products, which are loaded from data/shop.json, and then the rewarded advert.
/// </summary>
public sealed class ShopDatabase
{
    private static readonly PerRun<ShopDatabase?> _Instance = new();

    [Serialized] private readonly List<ConsumableProduct> _Packs = [];
    [Serialized] private readonly AdRemovalProduct _AdRemoval = new();
    private List<BaseShopItem>? _ShopItems;

    public static List<BaseShopItem> ShopItems => _Instance.Value?._ShopItems ?? [];

    /// <summary>A pack takes the amount of the first entry with its identifier, and keeps its own when there is none.</summary>
    public static void UpdateConfig(ShopConfig? config)
    {
        foreach (var pack in ShopItems.OfType<ConsumableShopItem>().Select(item => item.Product))
        {
            if (config?.Consumables.Find(entry => entry.ID == pack.ID) is { } entry)
                pack.SetAmount(entry.Amount);
        }
    }

    public void Initialize()
    {
        _Instance.Value = this;
        Services.Store.Initialize([.. _Packs, _AdRemoval]);
        Refresh();
    }

    private static BaseShopItem? ItemOf(Product product) => product switch
    {
        ConsumableProduct pack => new ConsumableShopItem(pack),
        AdRemovalProduct removal => new AdRemovalShopItem(removal),
        _ => null,
    };

    private void Refresh() => _ShopItems ??= [.. Services.Store.Products.Select(ItemOf).OfType<BaseShopItem>(), new AdShopItem()];
}
