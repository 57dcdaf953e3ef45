/*
 * Builds the gem counter, a button at the top right with a plus sign beside the amount, and lists
 * the screens over which it shows and those from which it leads to the shop.
 */
namespace Marivolt.Client;

public sealed partial class UIGemPanel
{
    private static readonly HashSet<ScreenID> _OpenShopOnScreens =
        [ScreenID.Main, ScreenID.UserProfile, ScreenID.AvatarSelection, ScreenID.FleetStyleSelection];

    /// <summary>
    /// Spreads the set above, so a screen that leads to the shop shows the counter too. Static
    /// fields are set in written order, so that set must stay declared first.
    /// </summary>
    private static readonly HashSet<ScreenID> _ShowOnScreens =
    [
        .. _OpenShopOnScreens,
        ScreenID.Shop, ScreenID.GameResults, ScreenID.GemReward, ScreenID.NoGems, ScreenID.UnlockCollectable,
    ];

    private readonly Button _ShopButton;
    private readonly GemVisor _GemVisor;
    private readonly Block _PlusObj;

    public UIGemPanel()
    {
        var flights = Layer();
        _Root.With(
            new Button().As(out _ShopButton).High(Theme.ButtonHeight).Pad(8, 0).Glass().Outlined(Theme.Gem.Faded(0.45f))
                .At(Anchor.TopRight, -Theme.Margin, Theme.Margin)
                .InRow(gap: 0,
                    new GemVisor(flights).As(out _GemVisor),
                    Stack(Icon("plus", 24, Theme.Night)).As(out _PlusObj).Size(40).Rounded(12).Filled(Theme.Gem)),
            flights);
        (_OpenTimeline, _CloseTimeline) = Transitions.Slide(_Root, _ShopButton, distance: -16);
    }
}
