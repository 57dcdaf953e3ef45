/*
 * Builds the profile page: a player card and four tiles, each a button with a caption and a
 * preview of the current choice. The constructor only creates the blocks and keeps them in fields;
 * Initialize wires the buttons, and RefreshScreen fills in texts and images.
 */
namespace Marivolt.Client;

public sealed partial class UIUserProfilesScreen
{
    private readonly Button _CloseButton, _ChangeNameButton, _ChangeCountryButton, _ChangeAvatarButton, _ChangeFleetButton;
    private readonly TextBlock _ChangeNameButtonLabel, _ChangeCountryButtonLabel, _ChangeAvatarButtonLabel;
    private readonly TextBlock _ChangeFleetButtonLabel, _TitleLabel, _UserNameButtonLabel, _FooterLabel;
    private readonly Block _AvatarButtonImg, _FlagButtonImg, _FleetButtonImg;
    private readonly PlayerCard _PlayerCard;

    /// <summary>
    /// The out arguments fill readonly fields, which C# allows only in the constructor itself. The
    /// avatar and fleet pictures start from null and get their images in RefreshScreen.
    /// </summary>
    public UIUserProfilesScreen() => Page(
        BackButton(out _CloseButton),
        PageTitle(out _TitleLabel),
        PageBody(
            new PlayerCard().As(out _PlayerCard),
            Pairs(gap: 24,
                Tile(out _ChangeNameButton, out _ChangeNameButtonLabel, Column(gap: 16,
                    Badge("edit", 88, Theme.Player),
                    Paragraph(out _UserNameButtonLabel).Lines(1).Size(Length.Fill, 48).Pad(16, 0).Sunken()).FillWidth()),
                Tile(out _ChangeCountryButton, out _ChangeCountryButtonLabel, Flag(160).As(out _FlagButtonImg)),
                Tile(out _ChangeAvatarButton, out _ChangeAvatarButtonLabel, Picture(null, 152).As(out _AvatarButtonImg)),
                Tile(out _ChangeFleetButton, out _ChangeFleetButtonLabel, Picture(null, 160).As(out _FleetButtonImg)))),
        Footer(out _FooterLabel));
}
