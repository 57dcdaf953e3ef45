/*
 * Covers the screens with a scrim and a spinner, opening and closing at once, without a timeline.
 */
namespace Marivolt.Client;

/// <summary>Holds the player still while the game waits for its server.</summary>
public sealed class UILoadingPanel : UIPanel
{
    private readonly TextBlock _LoadingLabel;

    public UILoadingPanel()
    {
        (_Priority, CoversScreens) = (UIPanelPriority.Critical, true);
        _Root.With(Scrim(), Dialog(320, new Spinner(64), Label(out _LoadingLabel)));
    }

    public override PanelID ID => PanelID.Loading;

    /// <summary>
    /// The label is written at each opening, so it follows the language then in use.
    /// </summary>
    protected override void OnBeginOpen(object? payload)
    {
        base.OnBeginOpen(payload);
        _LoadingLabel.SetLocalizedText(LocalizationKeyEnum.LOADING);
    }
}
