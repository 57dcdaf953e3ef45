/*
 * Keeps the gem counter in step with navigation and with the player's gems. Refresh hears screen
 * events from the navigation store and, once Initialize has registered the panel there, events
 * from the global store as well. Screen events become requests to open or close this panel, while
 * gem events go straight to the visor.
 */
namespace Marivolt.Client;

/// <summary>The gem counter. It leaves with every change of screen, and comes back over the screens where gems matter.</summary>
public sealed partial class UIGemPanel : UIAnimatedPanel
{
    public override PanelID ID => PanelID.Gems;

    private bool OpensShop => _NavStore.ActiveScreen is { } screen && _OpenShopOnScreens.Contains(screen.ID);

    public override void Refresh(IFluxEvent? action)
    {
        base.Refresh(action);
        switch (action)
        {
            // The state is checked because a focus event is queued, and another screen may have
            // come on top before it arrives.
            case OnOpeningScreenCompletedEvent or OnScreenFocusedEvent
                when _NavStore.ActiveScreen is { State: UIScreenState.Opened } screen && _ShowOnScreens.Contains(screen.ID):
                Dispatcher.Dispatch(new OpenPanelEvent(ID));
                break;
            case BeginOpeningScreenEvent or BeginClosingScreenEvent:
                Dispatcher.Dispatch(new ClosePanelEvent(ID));
                break;
            // Must stand before the general case below, which would otherwise take spending for
            // earning.
            case OnGemAnimation { UseGems: true } spending:
                _GemVisor.AnimateUseGems(spending.Amount, spending.Delay, spending.SourceAnchor);
                break;
            case OnGemAnimation earning:
                _GemVisor.AnimateAddCoins(earning.Amount, earning.Delay, earning.SourceAnchor);
                break;
            case OnUserDataChanged:
                _GemVisor.SetGems(Player.Gems);
                break;
        }
    }

    protected override void Initialize()
    {
        base.Initialize();
        GlobalStore.Instance.RegisterObserver(this);
        _ShopButton.OnClicked += OnShopClick;
        _GemVisor.SetGems(Player.Gems);
    }

    /// <summary>
    /// The shop may be the wrong place to lead to: over the shop itself or the game results the
    /// counter shows, but without its plus sign and deaf to clicks.
    /// </summary>
    protected override void OnBeginOpen(object? payload)
    {
        base.OnBeginOpen(payload);
        _GemVisor.SetGems(Player.Gems);
        _PlusObj.Active = _ShopButton.Interactive = OpensShop;
    }

    private void OnShopClick()
    {
        // Asked again because the active screen can change after the button was last enabled, as
        // while the counter slides out.
        if (!OpensShop)
            return;
        Dispatcher.Dispatch(new NavigateEvent(ScreenID.Shop));
        AudioManager.MenuClick();
    }
}
