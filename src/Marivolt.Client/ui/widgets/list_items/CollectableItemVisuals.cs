/*
 * Builds the card's foot with a price row and a choice plate stacked in one place, of which
 * Initialize shows one according to the price. The base class fills the picture but leaves placing
 * it to the subclasses. Initialize sets everything that depends on the item, so a card can be
 * given another one later.
 */
using static Kestrakit.Localization.LocalizationKeyEnum;

namespace Marivolt.Client;

/// <summary>A card in a collection. Its foot shows the price, or that the item can be chosen, or that it is.</summary>
public abstract class CollectableItemVisuals : ItemVisuals
{
    /// <summary>
    /// Not added to the card here: each subclass gives it a size and a place.
    /// </summary>
    protected readonly Block _ImgBlock = new();

    private readonly Block _PriceContainer, _Plate, _Lock;
    private readonly TextBlock _PriceLabel, _SelectedLabel;

    /// <summary>
    /// The extra 16 is taken up by the bottom padding, so the plates are exactly footHeight high:
    /// for 44, the stack is 60 and the gem 28.
    /// </summary>
    protected CollectableItemVisuals(float footHeight) => _Button.Glass().With(
        Stack(
            Row(gap: 8, GemIcon(footHeight - 16), Label(out _PriceLabel)).As(out _PriceContainer)
                .Fill().Sunken().Outlined(Theme.Gem.Faded(0.45f)),
            Layer(Label(out _SelectedLabel)).As(out _Plate).Pad(8, 0).Raised())
            .Size(Length.Fill, footHeight + 16).Pad(16, 0, 16, 16).At(Anchor.Bottom),
        Icon("lock", 24, Theme.SoftText).As(out _Lock).At(Anchor.TopRight, -10, 10));

    /// <summary>
    /// Null until Initialize has run, so the typed properties of the subclasses are of use only
    /// after it.
    /// </summary>
    public ICollectable Collectable { get; private set; } = null!;

    public virtual void Initialize(ICollectable item, Action<CollectableItemVisuals> clickCallback, bool isSelected)
    {
        Collectable = item;
        _ImgBlock.Image = item.GetImg();
        _PriceLabel.Text = $"{item.Price}";
        // A price above zero shows the price row and the lock. Zero or less shows the plate
        // instead, so the two never overlap.
        _PriceContainer.Active = _Lock.Active = item.Price > 0;
        _Plate.Filled(isSelected ? Theme.Player : Theme.Raised).Active = item.Price <= 0;
        _SelectedLabel.Colored(isSelected ? Theme.Night : Theme.Text).SetLocalizedText(isSelected ? SELECTED : SELECT);
        // Replaces the earlier click listener, so a reused card calls back only for its present
        // item.
        Bind(() => clickCallback(this), isSelected);
    }
}

/// <summary>An avatar's card.</summary>
public sealed class AvatarItemVisuals : CollectableItemVisuals
{
    public AvatarItemVisuals()
        : base(footHeight: 44) => _Button.Add(_ImgBlock.Size(128).At(Anchor.Top, y: 36));

    public Avatar Avatar => (Avatar)Collectable;
}

/// <summary>A fleet style's card: its crest over its ships.</summary>
public sealed class FleetStyleItemVisuals : CollectableItemVisuals
{
    private readonly FleetPreview _Ships = new(cellSize: 46);

    public FleetStyleItemVisuals()
        : base(footHeight: Theme.ButtonHeight) =>
        _Button.Add(Column(gap: 16, _ImgBlock.Size(152), _Ships).FillWidth().Pad(16).At(Anchor.Top));

    public FleetStyle FleetStyle => (FleetStyle)Collectable;

    public override void Initialize(ICollectable item, Action<CollectableItemVisuals> clickCallback, bool isSelected)
    {
        base.Initialize(item, clickCallback, isSelected);
        // Has to come after the base call, which sets the Collectable that FleetStyle casts.
        _Ships.Show(FleetStyle);
    }
}
