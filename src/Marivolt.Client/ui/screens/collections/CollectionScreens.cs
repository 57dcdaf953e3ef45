/*
 * Supplies avatars and fleet styles to the shared collection screen, which does the listing, the
 * price check and the choosing. Each class passes its card measures to the base and overrides the
 * members that read the catalogue and the player's holdings. Buy and Choose are called by the base
 * after a click and pass the change on to Player.
 */
namespace Marivolt.Client;

/// <summary>The collection of avatars.</summary>
public sealed class UIAvatarSelectionScreen()
    : UICollectionScreen<AvatarItemVisuals>(width: 1216, columns: 7, cardHeight: 248, gap: 16)
{
    public override ScreenID ID => ScreenID.AvatarSelection;

    protected override LocalizationKeyEnum TitleKey => LocalizationKeyEnum.CHANGE_AVATAR;
    protected override int CurrentID => Player.AvatarID;
    protected override IReadOnlyList<int> Owned => Player.UnlockedAvatars;

    protected override List<ICollectable> ReadCatalogue()
    {
        AvatarDatabase.Refresh();
        return AvatarDatabase.AvatarSelectors;
    }

    /// <summary>
    /// The item comes back from a card of this screen's own catalogue, so the cast needs that
    /// catalogue to hold nothing but Avatar.
    /// </summary>
    protected override void Buy(ICollectable item) => Player.UnlockAvatar((Avatar)item);

    protected override void Choose(int index) => Player.SetAvatar(index);
}

/// <summary>The collection of fleet styles.</summary>
public sealed class UIFleetStyleSelectionScreen()
    : UICollectionScreen<FleetStyleItemVisuals>(width: 1056, columns: 3, cardHeight: 552, gap: 24)
{
    public override ScreenID ID => ScreenID.FleetStyleSelection;

    protected override LocalizationKeyEnum TitleKey => LocalizationKeyEnum.CHANGE_FLEET_STYLE;
    protected override int CurrentID => Player.FleetStyleID;
    protected override IReadOnlyList<int> Owned => Player.UnlockedFleets;

    protected override List<ICollectable> ReadCatalogue()
    {
        FleetStyleDatabase.Refresh();
        return FleetStyleDatabase.FleetCollectables;
    }

    protected override void Buy(ICollectable item) => Player.UnlockFleetStyle((FleetStyle)item);

    protected override void Choose(int index) => Player.SetFleetStyle(index);

    /// <summary>
    /// The sound comes before the base decides anything, so it is heard even for the style already
    /// chosen, where the base returns at once.
    /// </summary>
    protected override void ItemClickCallback(CollectableItemVisuals visual)
    {
        AudioManager.MenuClick();
        base.ItemClickCallback(visual);
    }
}
