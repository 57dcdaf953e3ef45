/*
 * Shows the player's current name, flag, avatar and fleet style, and links each to the screen that
 * changes it. Initialize connects the buttons the constructor has made, and RefreshScreen reads
 * everything anew from Player. The class keeps no values of its own, so a change made in an editor
 * appears here with the next refresh.
 */
using static Kestrakit.Localization.LocalizationKeyEnum;

namespace Marivolt.Client;

/// <summary>The player's profile, with the ways to its four editors.</summary>
public sealed partial class UIUserProfilesScreen : UIMenuScreen
{
    public override ScreenID ID => ScreenID.UserProfile;

    protected override void Initialize()
    {
        base.Initialize();
        _CloseButton.OnClicked += RequestClose;
        _ChangeNameButton.Opens(ScreenID.NameChange);
        _ChangeCountryButton.Opens(ScreenID.CountrySelection);
        _ChangeAvatarButton.Opens(ScreenID.AvatarSelection);
        _ChangeFleetButton.Opens(ScreenID.FleetStyleSelection);
    }

    protected override void RefreshScreen()
    {
        _PlayerCard.Refresh();
        _UserNameButtonLabel.Text = Player.Name;
        // Player holds a country and two IDs, not pictures, so each is looked up in its database
        // here.
        _FlagButtonImg.Image = CountryDatabase.GetFlag(Player.Country);
        _AvatarButtonImg.Image = AvatarDatabase.GetAvatarImg(Player.AvatarID);
        _FleetButtonImg.Image = FleetStyleDatabase.GetFleetStyle(Player.FleetStyleID).GetImg();

        _TitleLabel.SetLocalizedText(EDIT_PROFILE);
        _ChangeNameButtonLabel.SetLocalizedText(CHANGE_NAME);
        _ChangeCountryButtonLabel.SetLocalizedText(CHANGE_COUNTRY);
        _ChangeAvatarButtonLabel.SetLocalizedText(CHANGE_AVATAR);
        _ChangeFleetButtonLabel.SetLocalizedText(CHANGE_FLEET_STYLE);
        _FooterLabel.SetLocalizedText(MARIVOLT);
    }
}
