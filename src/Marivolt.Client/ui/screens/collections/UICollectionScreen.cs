/*
 * Lists a catalogue and turns a click on a card into a choice, an offer to buy or a hint that gems
 * are short. The catalogue is read again at each opening. A purchase is confirmed on the unlock
 * screen, which calls back into BuyAndSelect when it succeeds.
 */
namespace Marivolt.Client;

/// <summary>A collection: what the player owns is chosen with a click, and the rest is offered for gems.</summary>
public abstract partial class UICollectionScreen<TVisuals> : UIMenuScreen
    where TVisuals : CollectableItemVisuals, new()
{
    /// <summary>
    /// Set by Select and spent in the next OnUpdate, so the cards are not rebound from within the
    /// click on one of them.
    /// </summary>
    private bool _ShouldRefresh;

    protected abstract LocalizationKeyEnum TitleKey { get; }
    protected abstract int CurrentID { get; }
    protected abstract IReadOnlyList<int> Owned { get; }

    /// <summary>The catalogue, priced anew: the server may have added to what the player owns.</summary>
    protected abstract List<ICollectable> ReadCatalogue();

    protected abstract void Buy(ICollectable item);

    protected abstract void Choose(int index);

    protected override void Initialize()
    {
        _CloseButton.OnClicked += RequestClose;
        // CurrentID is read when a card is bound, so refreshing the list is enough to move the
        // mark to a new choice.
        _ListView.AddDataBinder<ICollectable, TVisuals>(
            (item, visual) => visual.Initialize(item, ItemClickCallback, item.Index == CurrentID));
        base.Initialize();
    }

    protected override void OnBeginOpen(int layer, object? payload)
    {
        base.OnBeginOpen(layer, payload);
        _ListView.SetDataSource(ReadCatalogue());
        // CurrentID serves as a list position here but is compared with item.Index elsewhere, so
        // catalogue order and indices have to agree.
        _ListView.ScrollToIndex(CurrentID);
    }

    protected override void RefreshScreen() => _TitleLabel.SetLocalizedText(TitleKey);

    protected override void OnUpdate()
    {
        if (_ShouldRefresh)
            _ListView.Refresh();
        _ShouldRefresh = false;
    }

    protected virtual void ItemClickCallback(CollectableItemVisuals visual)
    {
        var item = visual.Collectable;
        if (item.Index == CurrentID)
            return;
        // Free or owned items are chosen without a purchase. For an unowned item at 50 gems, a
        // player with 49 goes to NoGems and one with exactly 50 is asked to confirm.
        if (item.Price == 0 || Owned.Contains(item.Index))
            Select(item);
        else if (Player.Gems < item.Price)
            Dispatcher.QueueEvent(new NavigateEvent(ScreenID.NoGems, new NoCoinsParams(ENoCoinsTypeScreen.Collectable)));
        else
            Dispatcher.Dispatch(new NavigateEvent(ScreenID.UnlockCollectable, new UnlockRequest(item, () => BuyAndSelect(item))));
    }

    private void BuyAndSelect(ICollectable item)
    {
        // Bought first, so that the item is already unlocked when it is chosen.
        Buy(item);
        Select(item);
    }

    private void Select(ICollectable item)
    {
        Choose(item.Index);
        _ShouldRefresh = true;
    }
}
