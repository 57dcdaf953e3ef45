/*
 * Builds the popup for missing gems: an empty pack with a close button in its corner, two texts,
 * and a row with the advert button and the shop button. RefreshScreen fills in the texts, and
 * OnBeginOpen the advert's value.
 */
namespace Marivolt.Client;

public sealed partial class UINoGemsScreen
{
    private readonly Button _BackButton, _ShopButton;
    private readonly CallbackRewardedAdButton _AdButton;
    private readonly TextBlock _TitleLabel, _OptionsLabel, _ShopButtonLabel;

    public UINoGemsScreen() => Popup(Dialog(760,
        Stack(
            Illustration("packs/empty", 256, 200),
            IconButton(out _BackButton, "close").At(Anchor.TopRight, 8, -8)).FillWidth(),
        Column(gap: 8,
            Title(out _TitleLabel).Lines(2),
            Paragraph(out _OptionsLabel).Colored(Theme.SoftText)),
        Row(gap: 16,
            new CallbackRewardedAdButton("NoGemsScreen").As(out _AdButton).High(64),
            MainButton(out _ShopButton, out _ShopButtonLabel, "cart", "BuyGemsButton").High(64)).FillWidth()));
}
