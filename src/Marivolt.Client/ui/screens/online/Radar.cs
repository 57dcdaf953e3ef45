/*
 * Draws a round scope from a single running clock: OnUpdate adds the frame's time to _Time, and
 * whatever moves in OnDraw is worked out from that. Spot turns a bearing and a distance into a
 * point, so the scale, beam, echoes and contact share one centre and one range. HasContact chooses
 * between echoes and contact; the beam and its trail turn in both cases.
 */
namespace Marivolt.Client;

/// <summary>A radar scope whose beam stirs up faint echoes, until it has a contact and locks on to that.</summary>
public sealed class Radar : Block
{
    private const float DegreesPerSecond = 130;
    private const float TrailDegrees = 80;
    private const int TrailSteps = 20;
    private const int Echoes = 7;
    private const float ContactBearing = 345;

    private float _Time;

    public Radar(float diameter) =>
        this.Size(diameter).Glass().Rounded(diameter / 2).Outlined(Theme.Player.Faded(0.7f), 2)
            .Glowing(Theme.Player.Faded(0.18f), 24);

    public bool HasContact { get; set; }

    /// <summary>
    /// A full turn takes about 2.77 seconds. At a _Time of 3 the product is 390, so the beam stands
    /// at 30 degrees.
    /// </summary>
    private float Beam => _Time * DegreesPerSecond % 360;
    /// <summary>
    /// The margin leaves room for the ticks, which reach 1.06 of the range: a width of 432 gives a
    /// range of 196, and the ticks end near 208 of the 216 available.
    /// </summary>
    private float Range => (Frame.Width / 2) - 20;

    protected override void OnUpdate() => SetLook(ref _Time, _Time + Time.Delta);

    protected override void OnDraw(Painter painter)
    {
        base.OnDraw(painter);
        DrawScale(painter);

        // Ever shorter sectors over each other make a trail that brightens towards the beam.
        var center = LocalBounds.Center;
        for (var step = 1; step <= TrailSteps; step++)
        {
            // The sweep grows with the square of the step: 0.2 degrees at step 1, 20 at step 10
            // and the full 80 at step 20. All sectors end at the beam, so they overlap most there.
            var sweep = TrailDegrees * step * step / (TrailSteps * TrailSteps);
            painter.Sector(center, Range, Beam - sweep, sweep, Theme.Player.Faded(0.028f));
        }

        painter.Line(center, Spot(Beam, 1), Theme.Player, 2);
        painter.Circle(center, 6, Theme.Player);
        if (HasContact)
            DrawContact(painter);
        else
            DrawEchoes(painter);
    }

    private void DrawScale(Painter painter)
    {
        for (var ring = 1; ring <= 4; ring++)
            painter.Ring(LocalBounds.Center, Range * ring / 4, Theme.Player.Faded(0.22f), 1);
        for (var bearing = 0; bearing < 360; bearing += 5)
        {
            var isMajor = bearing % 30 == 0;
            var ink = Theme.Player.Faded(isMajor ? 0.8f : 0.35f);
            painter.Line(Spot(bearing, isMajor ? 1 : 1.03f), Spot(bearing, 1.06f), ink, 1.5f);
            if (bearing % 45 == 0)
                painter.Line(LocalBounds.Center, Spot(bearing, 1), Theme.Player.Faded(0.14f), 1);
        }
    }

    // Each echo lights up as the beam passes, and is somewhere else on the next turn.
    private void DrawEchoes(Painter painter)
    {
        for (var echo = 0; echo < Echoes; echo++)
        {
            // Steps of 137.5 degrees scatter the echoes instead of lining them up: the first four
            // stand at 0, 137.5, 275 and 52.5.
            var bearing = echo * 137.5f % 360;
            // The whole part counts the beam's passes over this bearing, and the fraction is the
            // share of a turn since the last one. Adding 360 keeps the value positive from the
            // start, as the bearing stays below 360.
            var turns = ((_Time * DegreesPerSecond) - bearing + 360) / 360;
            // The light is 1 as the beam passes, 0.25 half a turn later, and close to 0 just
            // before the next pass.
            var light = MathF.Pow(1 - (turns % 1), 2);
            // The distance stays between 0.3 and 0.9 of the range. It changes with the whole part
            // of turns, at the moment when the old light has faded out, so the echo is not seen to
            // jump.
            var spot = Spot(bearing, 0.3f + (0.6f * ((echo + MathF.Floor(turns)) * 0.618f % 1)));
            painter.Circle(spot, 11, Theme.Player.Faded(0.2f * light));
            painter.Circle(spot, 4, Theme.Text.Faded(light));
        }
    }

    private void DrawContact(Painter painter)
    {
        var (spot, ripple) = (Spot(ContactBearing, 0.62f), _Time % 1);
        painter.Line(LocalBounds.Center, spot, Theme.Opponent.Faded(0.6f), 2);
        // The ring grows from 12 to 60 in a second and is fully faded by then, which hides its
        // restart.
        painter.Ring(spot, 12 + (48 * ripple), Theme.Opponent.Faded(1 - ripple), 2);
        painter.Circle(spot, 10, Theme.Opponent);
        // The four arcs look the same after a quarter turn, so letting the angle wrap at 90
        // degrees shows no break.
        for (var corner = 0; corner < 4; corner++)
            painter.Arc(spot, 28, (corner * 90) + (_Time * 90 % 90), 50, Theme.Opponent, 3);
    }

    private Vector2 Spot(float bearing, float distance)
    {
        // Bearing 0 lies along the positive X axis, and a distance of 1 is the outermost ring.
        var (sin, cos) = float.SinCos(float.DegreesToRadians(bearing));
        return LocalBounds.Center + (new Vector2(cos, sin) * Range * distance);
    }
}
