/*
 * Lays out the hit flash and the sinking ribbon, and ties their timelines to named triggers.
 * Refresh, in the other half of the class, fires those triggers, so the names must agree on both
 * sides. A sinking uses both parts: the flash at once, then the ribbon.
 */
namespace Marivolt.Client;

public sealed partial class DestroyedShipView
{
    private const float ShipCellSize = 96;

    private readonly Animator _Animator = new(), _FlashOnHitAnimator = new();
    private readonly Ribbon _Ribbon;
    private readonly EdgeFlash _Flash = new();
    private readonly TextBlock _ShipSunkLabel;
    private readonly Block _ShipImg;

    public DestroyedShipView()
    {
        _Ribbon = new Ribbon(224, Column(gap: 8, Picture(null, ShipCellSize).As(out _ShipImg), Display(out _ShipSunkLabel)));
        this.With(_Flash, _Ribbon);

        _FlashOnHitAnimator
            .OnTrigger("Green", () => _Flash.Play(Color.Hex(0x3DF5C4)))
            .OnTrigger("Red", () => _Flash.Play(Color.Hex(0xFF3B2E)));
        _Animator.OnTrigger("Destroyed", AnnounceSinking);
    }

    // The ribbon waits until the ship has blown up on the board. On the ribbon it then lists and goes down.
    private Timeline AnnounceSinking()
    {
        _Flash.Play(Theme.Amber);
        // The last sinking left the picture tilted, shrunk and nearly faded out, so it is put back
        // before the ribbon opens.
        _ShipImg.Faded(1).Scaled(1).Shifted(0, 0).Rotation = 0;
        // The wait of 2.1 seconds has to outlast the 1.8 that ShipRenderer takes to sink a ship.
        return _Ribbon.Open(0.25f, side: 0, after: 2.1f).On(_ShipImg)
            .RotateTo(7, 2.1f, Ease.InOut).And().ScaleTo(0.8f, 2.1f, Ease.InOut).And().FadeTo(0.2f, 2.1f, Ease.In)
            .On(_Ribbon).FadeOut(0.25f);
    }

    /// <summary>A glow along the four edges of the canvas, which leaves the boards in clear view.</summary>
    private sealed class EdgeFlash : Block
    {
        private const int Bands = 8;
        private const float BandWidth = 5;

        private Color _Glow;

        public EdgeFlash() => this.Fill().Faded(0);

        public Timeline Play(Color glow)
        {
            _Glow = glow;
            return this.Animate().Hold(ShotRenderer.FlightSeconds).FadeIn(0.05f).FadeOut(0.5f);
        }

        protected override void OnDraw(Painter painter)
        {
            // Each band lies 5 further in and is fainter, from 0.6 at the edge. The cast matters:
            // integer division would give 0 for each band and so one even glow.
            for (var band = 0; band < Bands; band++)
                painter.Outline(
                    LocalBounds.Inflated(-band * BandWidth), _Glow.Faded(0.6f * Ease.In(1 - ((float)band / Bands))), BandWidth);
        }
    }
}
