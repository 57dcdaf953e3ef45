namespace Marivolt.Client;

/// <summary>
/// Lies over the large board: a sonar line that keeps sweeping it, and the sight on the cell that would be shot.
/// </summary>
public sealed class AimOverlay : Block
{
    private const float SweepSeconds = 4.5f;
    private const float TrailHeight = 40;

    private static readonly Sprite _Reticle = Theme.Art("marks/reticle");

    public AimOverlay() => this.Fill().Clipped();

    public BoardCellRenderer? Target { get; set; }
    public Color SweepColor { get; set; } = Theme.Player;

    protected override void OnUpdate() => Invalidate();

    protected override void OnDraw(Painter painter)
    {
        var y = (float)(Time.Elapsed / SweepSeconds % 1) * (Frame.Height + TrailHeight) * 1.25f;
        painter.FillGradient(
            new Rect(0, y - TrailHeight, Frame.Width, TrailHeight), SweepColor.Faded(0), SweepColor.Faded(0.12f));
        painter.Fill(new Rect(0, y, Frame.Width, 1), SweepColor.Faded(0.3f));
        if (Target is not { Frame: var cell })
            return;

        painter.Fill(cell with { X = 0, Width = Frame.Width }, Theme.Text.Faded(0.05f));
        painter.Fill(cell with { Y = 0, Height = Frame.Height }, Theme.Text.Faded(0.05f));
        painter.Image(_Reticle, cell, Theme.Amber, 1 + (0.05f * (float)Math.Sin(Time.Elapsed * 6)));
    }
}
