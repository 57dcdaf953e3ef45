/*
 * Lays out two large cards side by side, one for creating a room and one for joining, with
 * creating marked as the main choice. The cards are built around plain buttons that Initialize
 * connects.
 */
namespace Marivolt.Client;

public sealed partial class UIPlayFriendsScreen
{
    private readonly Button _CloseButton, _CreateButton, _JoinButton;
    private readonly TextBlock _TitleLabel, _CreateButtonLabel, _JoinButtonLabel, _FooterLabel;

    public UIPlayFriendsScreen() => Page(
        BackButton(out _CloseButton),
        PageTitle(out _TitleLabel),
        Row(gap: 32,
            ModeCard(new Button().As(out _CreateButton), out _CreateButtonLabel, "create-room", isMain: true, width: 480),
            ModeCard(new Button().As(out _JoinButton), out _JoinButtonLabel, "join-room", width: 480)).At(Anchor.Center, y: 32),
        Footer(out _FooterLabel));
}
