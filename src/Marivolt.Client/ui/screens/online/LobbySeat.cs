/*
 * Builds two columns in one glass panel, one for the occupant and one for the vacancy, and lets
 * the two show methods switch between them. Show and ShowEmpty each set both columns at once, so
 * after either call just one is active. The constructor makes no such choice, so one of them has
 * to be called before the seat is seen.
 */
namespace Marivolt.Client;

/// <summary>
/// One side's place in the lobby: a player's portrait, name and flag, or a pulsing outline while nobody has come.
/// </summary>
public sealed class LobbySeat : Block
{
    private const float PortraitSize = 176;

    private readonly Block _Occupant, _Vacancy, _AvatarImg, _GlowImg, _FlagImg;
    private readonly TextBlock _NameLabel;

    public LobbySeat(Color side) => this.Size(304, 352).Pad(16).Glass().Outlined(side.Faded(0.5f), 1.5f).With(
        Column(gap: 16,
            Portrait(out _AvatarImg, out _GlowImg, PortraitSize),
            Heading(out _NameLabel).Colored(side).Size(Length.Fill, 40),
            Flag(48).As(out _FlagImg)).As(out _Occupant).FillWidth(),
        Column(gap: 16,
            Stack(Icon("person", 96, side)).Size(PortraitSize).Sunken().Rounded(PortraitSize / 2).Outlined(side.Faded(0.6f), 2),
            Stack(new Block().Size(176, 16).Rounded(8).Filled(Theme.Edge)).High(40),
            new Block().Size(48, 36).Rounded(4).Filled(Theme.Edge)).As(out _Vacancy));

    public void Show(string name, int avatar, string country)
    {
        (_Occupant.Active, _Vacancy.Active) = (true, false);
        (_AvatarImg.Image, _GlowImg.Image) = AvatarDatabase.GetAvatarSprites(avatar);
        (_NameLabel.Text, _FlagImg.Image) = (name, CountryDatabase.GetFlag(country));
        // The pulse loops, so it is ended here and does not run on in the hidden column.
        _Vacancy.StopAnimation();
        _Occupant.Scaled(0.7f).Animate().ScaleTo(1, 0.35f, Ease.Spring);
    }

    public void ShowEmpty()
    {
        (_Occupant.Active, _Vacancy.Active) = (false, true);
        // The cycle starts and ends at full opacity, dipping to 0.45 between, so the loop shows no
        // jump.
        _Vacancy.Faded(1).Animate().FadeTo(0.45f, 0.9f).FadeTo(1, 0.9f).Loop();
    }

    protected override void OnDisable() => _Vacancy.StopAnimation();
}
