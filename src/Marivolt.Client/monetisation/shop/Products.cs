/*
 * Defines what can be bought and how it appears in the shop. Each product's OnPurchased delivers
 * its effect, and ShopDatabase wraps the products in the matching BaseShopItem records. The
 * rewarded advert has an item but no product.
 */
namespace Marivolt.Client;

/// <summary>A pack of gems.</summary>
public sealed class ConsumableProduct : Product
{
    [Serialized] private int _Amount;
    [Serialized] private readonly string _Img = "";

    public int Amount => _Amount;
    public Sprite Img => Theme.Art(_Img);

    /// <summary>
    /// ShopDatabase.UpdateConfig calls this, and OnPurchased grants whatever amount is in force at
    /// that moment.
    /// </summary>
    public void SetAmount(int amount) => _Amount = amount;

    public void OnPurchased() => UIGemRewardScreen.Grant(Amount, RewardSourceType.InApp);
}

/// <summary>Ends the adverts for good, apart from the rewarded ones.</summary>
public sealed class AdRemovalProduct : Product
{
    public void OnPurchased()
    {
        Vantor.DisableAds();
        AdsManager.Instance.StopAds();
        Dispatcher.Dispatch(new OnAdsDisabledEvent());
        // NonConsumable is a literal parameter name, so only the event name is looked up.
        AnalyticsManager.LogEvent(AnalyticsEvent.IAP_PURCHASE, new LoggerParameter("NonConsumable", "AdRemoval"));
    }
}

public enum ShopItemType { Consumable, NonConsumable, Ad }

/// <summary>One offer of the shop.</summary>
public abstract record BaseShopItem(ShopItemType ItemType);

public sealed record ConsumableShopItem(ConsumableProduct Product) : BaseShopItem(ShopItemType.Consumable);

public sealed record AdRemovalShopItem(AdRemovalProduct Product) : BaseShopItem(ShopItemType.NonConsumable);

public sealed record AdShopItem() : BaseShopItem(ShopItemType.Ad);
