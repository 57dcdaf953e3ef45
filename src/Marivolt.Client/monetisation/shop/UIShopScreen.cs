/*
 * Runs the shop page and applies what the store grants. Initialize subscribes to the store, the
 * first opening ties item types to their cards, and RefreshScreen sets the texts and refreshes the
 * cards. A click only asks the store to buy; the product takes effect later, when Granted reaches
 * OnPurchased.
 */
namespace Marivolt.Client;

/// <summary>
/// The shop. It exists from the first moment of the main scene, because it is also what hands over a granted product.
/// </summary>
public sealed partial class UIShopScreen : UIMenuScreen
{
    private bool _ItemsInitialized;

    public override ScreenID ID => ScreenID.Shop;

    public override void Refresh(IFluxEvent? action)
    {
        base.Refresh(action);
        if (action is RemoteConfigFetchedEvent)
            ShopDatabase.UpdateConfig(Vantor.ShopConfig);
    }

    protected override void Initialize()
    {
        base.Initialize();
        GlobalStore.Instance.RegisterObserver(this);
        _CloseButton.OnClicked += RequestClose;
        // When the store is already ready, waiting for BecameReady could be too late, so the
        // subscription is made directly.
        if (Services.Store.IsReady)
            ListenToStore();
        else
            Services.Store.BecameReady += ListenToStore;
        // Starts from the config at hand; one that is fetched later comes through Refresh.
        ShopDatabase.UpdateConfig(Vantor.ShopConfig);
    }

    protected override void OnBeginOpen(int layer, object? payload)
    {
        base.OnBeginOpen(layer, payload);
        // The list keeps its binders and data source between openings, so they are set only the
        // first time.
        if (_ItemsInitialized)
            return;
        _ItemsInitialized = true;
        _ListView.AddDataBinder<ConsumableShopItem, ConsumableShopVisuals>((item, card) => card.Bind(item, OnPackClick));
        _ListView.AddDataBinder<AdRemovalShopItem, AdRemovalShopVisuals>((item, card) => card.Bind(item, OnAdRemovalClick));
        // The advert card fills itself, but its item type still has to be tied to it.
        _ListView.AddDataBinder<AdShopItem, AdShopVisuals>((_, _) => { });
        _ListView.SetDataSource(ShopDatabase.ShopItems);
    }

    protected override void RefreshScreen()
    {
        _TitleLabel.SetLocalizedText(LocalizationKeyEnum.BUY_PACK);
        _FooterLabel.SetLocalizedText(LocalizationKeyEnum.MARIVOLT);

        // The language may have changed since the cards were bound.
        _ListView.Refresh();
    }

    private void ListenToStore() => Services.Store.Granted += OnPurchased;

    private void OnPurchased(Product product)
    {
        switch (product)
        {
            case ConsumableProduct pack:
                pack.OnPurchased();
                break;
            case AdRemovalProduct removal:
                removal.OnPurchased();
                // The removal's card reads Vantor.AdsDisabled when it is bound, so it has to be
                // bound again to show as owned. A pack changes nothing on its card.
                _ListView.Refresh();
                break;
        }
    }

    private static void OnPackClick(ConsumableShopVisuals card)
    {
        AudioManager.MenuClick();
        // A pack needs a signed-in cloud user, or a message is shown instead; the advert removal
        // is bought without this check.
        if (Services.Cloud.Auth.CurrentUser is not null)
            Services.Store.Buy(card.ShopItem.Product.ID);
        else
            Dispatcher.Dispatch(new ShowMessageBoxEvent(LocalizationKeyEnum.UNABLE_CONNECT));
    }

    private static void OnAdRemovalClick(AdRemovalShopVisuals card) => Services.Store.Buy(card.ShopItem.Product.ID);
}
