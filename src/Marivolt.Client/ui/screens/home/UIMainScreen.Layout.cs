/*
 * Lays out the home screen: the player's badge and logo above, three mode cards in the middle, and
 * statistics, settings and footer below. The constructor only creates the controls; Initialize
 * connects the buttons, and RefreshScreen writes the labels.
 */
namespace Marivolt.Client;

public sealed partial class UIMainScreen
{
    private readonly Button _SettingsButton, _StatsButton, _PlaySingleButton, _PlayOnlineButton, _PlayFriendButton;
    private readonly TextBlock _PlaySingleButtonLabel, _PlayOnlineButtonLabel, _PlayFriendButtonLabel, _FooterLabel;
    private readonly UserProfileView _UserProfileView;

    public UIMainScreen() => Page(
        new UserProfileView().As(out _UserProfileView).At(Anchor.TopLeft, Theme.Margin, Theme.Margin),
        Illustration("logo", 576, 180).At(Anchor.Top, y: 112),
        Row(gap: 24,
            ModeCard(new Button().As(out _PlaySingleButton), out _PlaySingleButtonLabel, "single", isMain: true),
            ModeCard(new Button().As(out _PlayOnlineButton), out _PlayOnlineButtonLabel, "online"),
            ModeCard(new Button().As(out _PlayFriendButton), out _PlayFriendButtonLabel, "friends")).At(Anchor.Top, y: 320),
        IconButton(out _StatsButton, "stats").At(Anchor.BottomLeft, Theme.Margin, -Theme.Margin),
        IconButton(out _SettingsButton, "settings").At(Anchor.BottomRight, -Theme.Margin, -Theme.Margin),
        Footer(out _FooterLabel));
}
