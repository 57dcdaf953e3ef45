/*
 * Advances one angle on each update and derives both the start and the length of the arc from it.
 */
namespace Marivolt.Client;

/// <summary>A turning arc that says that something is being waited for.</summary>
public sealed class Spinner : Block
{
    private float _Angle;

    public Spinner(float size = 48) => this.Size(size);

    /// <summary>
    /// The sweep follows half the angle, so its cycle takes two turns. Wrapping at 360 would keep
    /// the sine from going negative and the arc from shrinking below 110 degrees.
    /// </summary>
    protected override void OnUpdate() => SetLook(ref _Angle, (_Angle + (Time.Delta * 320)) % 720);

    protected override void OnDraw(Painter painter)
    {
        var width = Frame.Width / 10;
        var radius = (Frame.Width - width) / 2;
        painter.Ring(LocalBounds.Center, radius, Theme.Edge, width);
        painter.Arc(
            LocalBounds.Center, radius, _Angle, 110 + (60 * MathF.Sin(float.DegreesToRadians(_Angle / 2))), Theme.Player, width);
    }
}
