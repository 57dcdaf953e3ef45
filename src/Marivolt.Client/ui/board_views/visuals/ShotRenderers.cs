/*
 * Plays a shot in two phases, a falling shell and then a burst, both drawn from progress values
 * that run from 0 to 1. OnEnable starts the timeline, and the base class draws the shell until
 * _Flight reaches 1. From then on it hands eased values to DrawBurst, where the subclasses for a
 * hit and a miss differ. DrawSparks is shared by both.
 */
namespace Marivolt.Client;

/// <summary>
/// A shell that comes down on a cell, and what it does there. It plays from the moment that it is laid on the cell.
/// </summary>
public abstract class ShotRenderer : BoardCellObjectRenderer
{
    /// <summary>
    /// The edge flash of DestroyedShipView holds for this long too, so that it lights up as the
    /// shell lands.
    /// </summary>
    public const float FlightSeconds = 0.18f;
    public const float Seconds = 0.7f;

    private const int Sparks = 10;

    private static readonly Sprite _Shell = Theme.Art("marks/shell");
    private static readonly Vector2 _Approach = new(-2.4f, -3.2f);

    private readonly AudioEffect _Impact;
    private float _Flight;
    private float _Burst;

    protected ShotRenderer(string impactSound) =>
        this.With(new AudioEffect("shot", playOnEnable: true), _Impact = new AudioEffect(impactSound));

    protected Vector2 Center => LocalBounds.Center;

    protected override void OnEnable()
    {
        // Both phases must go back to zero, because a renderer that is enabled again would
        // otherwise begin with its old burst.
        _Flight = _Burst = 0;
        this.Animate()
            .Over(FlightSeconds, progress => SetLook(ref _Flight, progress))
            .Call(_Impact.PlayAudio)
            .Over(Seconds - FlightSeconds, progress => SetLook(ref _Burst, progress));
    }

    protected override void OnDisable() => this.StopAnimation();

    protected sealed override void OnDraw(Painter painter)
    {
        if (_Flight >= 1)
        {
            DrawBurst(painter, Ease.Out(_Burst), 1 - Ease.In(_Burst));
            return;
        }

        // The shell starts 2.4 cell widths left of the centre and 3.2 above it, and the offset
        // shrinks to nothing as _Flight nears 1. Its rotation is the reverse of _Approach, about
        // 53 degrees.
        var shell = Rect.Around(Center + (_Approach * Frame.Width * (1 - _Flight)), Frame.Width * new Vector2(1.5f, 0.5f));
        painter.Image(_Shell, shell, Color.White.Faded(_Flight * 2),
            rotation: float.RadiansToDegrees(MathF.Atan2(-_Approach.Y, -_Approach.X)));
    }

    /// <param name="growth">From 0 to 1, fast at first.</param>
    /// <param name="strength">From 1 to 0, slowly at first.</param>
    protected abstract void DrawBurst(Painter painter, float growth, float strength);

    protected void DrawSparks(Painter painter, float growth, Color color)
    {
        for (var i = 0; i < Sparks; i++)
        {
            // The fixed angle step spreads the sparks, and the column turns the whole pattern, so
            // shots in neighbouring columns look different.
            var (sin, cos) = MathF.SinCos((i * 2.4f) + Cell.X);
            // The reach cycles through 0.8, 1.1 and 1.4. Growth must stay below 1.75 to keep the
            // radius positive; the explosion's 1.2 leaves 1.1.
            painter.Circle(
                Center + (new Vector2(cos, sin) * Frame.Width * growth * (0.8f + (i % 3 * 0.3f))), 3.5f - (2 * growth), color);
        }
    }
}

public sealed class BoardExplosionRenderer() : ShotRenderer("hit")
{
    private static readonly Sprite _Fireball = Theme.Art("marks/explosion");

    protected override void DrawBurst(Painter painter, float growth, float strength)
    {
        painter.Ring(Center, Frame.Width * 1.8f * growth, Theme.Amber.Faded(1 - growth), 4);
        painter.Image(_Fireball, Rect.Around(Center, Frame.Size * 2.5f), Color.White.Faded(strength),
            0.3f + (0.7f * growth), 24 * growth);
        DrawSparks(painter, growth * 1.2f, Theme.Amber.Faded(strength));
    }
}

public sealed class BoardMissRenderer() : ShotRenderer("splash")
{
    private static readonly Sprite _Crown = Theme.Art("marks/splash");

    protected override void DrawBurst(Painter painter, float growth, float strength)
    {
        painter.Ring(Center, Frame.Width * 1.2f * growth, Theme.Text.Faded(0.6f * strength), 2);
        painter.Image(_Crown, Rect.Around(Center, Frame.Size * 1.75f), Color.White.Faded(strength), 0.25f + (0.75f * growth));
        DrawSparks(painter, growth * 0.8f, Theme.Text.Faded(strength));
    }
}
