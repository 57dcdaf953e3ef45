/*
 * Builds the shop's cards, one class per kind of offer, on a frame that the base class lays out in
 * Card. The constructors make the blocks once; Bind then fills them from an item and can run again
 * on the same card, so it has to replace the earlier item's text and click handler. The rewarded
 * advert's card has no Bind, as nothing in it depends on its item.
 */
namespace Marivolt.Client;

/// <summary>The card of one offer: its picture in a glow, over its name and its button.</summary>
public abstract class ShopVisuals : Block
{
    /// <summary>
    /// The glass is tinted 14% of the way towards the faded glow, and the rays behind the picture
    /// take the same colour, so one argument sets the mood of the whole card.
    /// </summary>
    private protected void Card(Block picture, Color glow, Block name, Block button) =>
        this.Glass().Filled(Theme.Glass, Color.Lerp(Theme.Glass, glow.Faded(0.9f), 0.14f)).Pad(16, 24, 16, 16).InColumn(gap: 16,
            Stack(Illustration("emblems/rays", 224, 224).Tinted(glow).Faded(0.55f), picture.Size(192, 150))
                .Size(Length.Fill, 208),
            Stack(name).Fill(),
            button.High(72));
}

/// <summary>The card of a gem pack.</summary>
public sealed class ConsumableShopVisuals : ShopVisuals
{
    private readonly Block _ImgBlock;
    private readonly TextBlock _ItemLabel, _ItemPriceLabel;
    private readonly Button _Button;

    public ConsumableShopVisuals()
    {
        Card(new Block().As(out _ImgBlock), Theme.Gem,
            Row(gap: 8, GemIcon(36), Title(out _ItemLabel)),
            QuietButton(out _Button, out _ItemPriceLabel, "cart"));
        _ItemPriceLabel.FontSize = Theme.HeadingSize;
    }

    public ConsumableShopItem ShopItem { get; private set; } = null!;

    public void Bind(ConsumableShopItem item, Action<ConsumableShopVisuals> onClick)
    {
        ShopItem = item;
        _ItemLabel.Text = $"{item.Product.Amount}";
        _ItemPriceLabel.Text = item.Product.PriceText;
        _ImgBlock.Image = item.Product.Img;
        // A handler is added below on each Bind, so the earlier ones go first; otherwise one click
        // after two binds would call back twice.
        _Button.Named(item.Product.ID).RemoveAllListeners();
        _Button.OnClicked += () => onClick(this);
    }
}

/// <summary>The card of the advert removal.</summary>
public sealed class AdRemovalShopVisuals : ShopVisuals
{
    private readonly TextBlock _ItemLabel, _ItemPriceLabel;
    private readonly InteractableButton _Button;
    private readonly Block _StateIcon;
    private Action<AdRemovalShopVisuals>? _ClickCallback;

    public AdRemovalShopVisuals()
    {
        Card(Illustration("packs/no-ads", 192, 150), Theme.Player,
            Heading(out _ItemLabel).Lines(2),
            QuietButton(out _Button, out _ItemPriceLabel, "cart"));
        // Relies on QuietButton putting its icon first among the button's children; with another
        // order the cast would fail or Bind would change the wrong block.
        _StateIcon = (Block)_Button.Children[0];
        _ItemPriceLabel.Lines(1).FontSize = Theme.HeadingSize;
        // Subscribed once, and reads the field at the time of the click, so Bind only has to
        // replace the callback.
        _Button.OnClicked += () => _ClickCallback?.Invoke(this);
    }

    public AdRemovalShopItem ShopItem { get; private set; } = null!;

    public void Bind(AdRemovalShopItem item, Action<AdRemovalShopVisuals> onClick)
    {
        (ShopItem, _ClickCallback) = (item, onClick);
        // One value drives the whole state: an owned removal gets a disabled button, a check and
        // the owned text in place of the price.
        var owned = _Button.Named(item.Product.ID).Disabled = Vantor.AdsDisabled;
        _StateIcon.Image = Theme.Art(owned ? "icons/check" : "icons/cart");
        _ItemLabel.SetLocalizedText(LocalizationKeyEnum.REMOVE_ADS);
        _ItemPriceLabel.Text = owned
            ? LocalizationManager.Instance.GetTextValue(LocalizationKeyEnum.REMOVE_ADS_OWNED)
            : item.Product.PriceText;
    }
}

/// <summary>The card of the rewarded advert, whose button looks after itself.</summary>
public sealed class AdShopVisuals : ShopVisuals
{
    public AdShopVisuals() => Card(Illustration("packs/watch", 192, 150), Theme.Player,
        Heading(out var watchAdLabel).Lines(2),
        new ShopRewardedAdButton { WatchAdLabel = watchAdLabel });
}
