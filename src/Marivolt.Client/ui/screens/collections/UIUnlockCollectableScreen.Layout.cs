/*
 * Builds the purchase dialog and holds its two visual steps. RefreshScreen calls ShowCollectable
 * to fill the dialog from the current request, and Unlock calls Celebrate while it waits to
 * complete the purchase.
 */
namespace Marivolt.Client;

public sealed partial class UIUnlockCollectableScreen
{
    private const float RestingRays = 0.35f;

    private readonly InteractableButton _CloseButton, _UnlockButton;
    private readonly TextBlock _PriceLabel, _UnlockButtonLabel, _CancelButtonLabel;
    private readonly Block _CollectableImg, _Rays;
    private readonly FleetPreview _Ships;

    public UIUnlockCollectableScreen() => Popup(Dialog(624,
        Row(gap: 32,
            Stack(Illustration("emblems/rays", 320, 320).As(out _Rays), Picture(null, 208).As(out _CollectableImg)).Size(256),
            new FleetPreview(cellSize: 40).As(out _Ships).Wide(256)),
        Heading(out _PriceLabel).Also(label => label.Bold = false),
        Row(gap: 16,
            QuietButton(out _CloseButton, out _CancelButtonLabel),
            MainButton(out _UnlockButton, out _UnlockButtonLabel)).FillWidth()));

    /// <summary>
    /// Needs the request to be set, since Collectable reads it. The rays are put back to their
    /// resting strength because Celebrate fades them in. The ship preview is shown for a FleetStyle
    /// only.
    /// </summary>
    private void ShowCollectable()
    {
        _CollectableImg.Image = Collectable.GetImg();
        _Rays.Alpha = RestingRays;
        _Ships.Active = Collectable is FleetStyle;
        if (Collectable is FleetStyle style)
            _Ships.Show(style);
    }

    private void Celebrate()
    {
        // The turn takes 1500 / 1000f = 1.5 seconds, as long as Unlock waits; the f keeps the
        // division from being cut to 1.
        _Rays.FadeIn(0.4f).And().RotateTo(_Rays.Rotation + 90, UnlockMilliseconds / 1000f, Ease.InOut);
        // The three steps add up to 0.8 + 0.25 + 0.3 = 1.35 seconds, so the picture is back at
        // full size before the 1.5 seconds are over.
        _CollectableImg.Animate().ScaleTo(0.88f, 0.8f, Ease.InOut).ScaleTo(1.12f, 0.25f).ScaleTo(1, 0.3f);
    }
}
