/*
 * Refreshes the player card and hands each figure the player's global statistics whenever the
 * screen is refreshed, so nothing is cached here; the back button asks for closing.
 */
namespace Marivolt.Client;

/// <summary>The player's record over all matches.</summary>
public sealed partial class UIStatsScreen : UIMenuScreen
{
    public override ScreenID ID => ScreenID.Stats;

    protected override void Initialize()
    {
        base.Initialize();
        _BackButton.OnClicked += RequestClose;
    }

    protected override void RefreshScreen()
    {
        _FooterLabel.SetLocalizedText(LocalizationKeyEnum.MARIVOLT);
        _PlayerCard.Refresh();
        foreach (var figure in _Figures)
            figure.Show(Player.GlobalStats);
    }
}
