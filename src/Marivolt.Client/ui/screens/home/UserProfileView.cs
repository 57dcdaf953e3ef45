/*
 * Shows the player's avatar, name and flag inside one large button that leads to the profile. The
 * view does not watch the player's data itself: the home screen calls Refresh whenever it redraws,
 * which includes each change of user data.
 */
namespace Marivolt.Client;

/// <summary>The player's badge on the home screen, which opens the profile.</summary>
public sealed class UserProfileView : Block
{
    private readonly Button _ProfileButton;
    private readonly Block _AvatarImg, _FlagImg;
    private readonly TextBlock _UsernameLabel, _ProfileButtonLabel;

    public UserProfileView()
    {
        // Everything is nested in the button, so the whole badge opens the profile and the edit
        // icon needs no handler of its own.
        Add(new Button().As(out _ProfileButton).Size(320, 80).Pad(8, 8, 12, 8).Glass().InRow(gap: 12,
            Picture(null, 64).As(out _AvatarImg),
            Column(gap: 4,
                Label(out _UsernameLabel).Align(Anchor.Left),
                Row(gap: 8, Flag(24).As(out _FlagImg), Caption(out _ProfileButtonLabel), Icon("edit", 16, Theme.SoftText)))
                .FillWidth().Align(Anchor.Left)));
        _ProfileButton.OnClicked += () => Dispatcher.QueueEvent(new NavigateEvent(ScreenID.UserProfile));
    }

    /// <summary>
    /// Until the first call the badge has neither picture nor texts. Avatar and flag are looked up
    /// from the player's avatar ID and country each time.
    /// </summary>
    public void Refresh()
    {
        _ProfileButtonLabel.SetLocalizedText(LocalizationKeyEnum.EDIT_PROFILE);
        _UsernameLabel.Text = Player.Name;
        _AvatarImg.Image = AvatarDatabase.GetAvatarImg(Player.AvatarID);
        _FlagImg.Image = CountryDatabase.GetFlag(Player.Country);
    }
}
