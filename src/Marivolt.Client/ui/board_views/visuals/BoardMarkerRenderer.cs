/*
 * Draws the lasting mark of a shot, with one class for both outcomes and _Burns choosing between
 * them. SetColor stores the choice and the tint, and Initialise adds a short scaling animation to
 * it. A miss is a still picture, while a hit is redrawn on each update, as its flame follows the
 * clock.
 */
namespace Marivolt.Client;

/// <summary>What a shot leaves on its cell: a ripple for a miss, a blast that keeps burning for a hit.</summary>
public sealed class BoardMarkerRenderer : BoardCellObjectRenderer
{
    private static readonly Sprite _Ripple = Theme.Art("marks/miss");
    private static readonly Sprite _Blast = Theme.Art("marks/hit");
    private static readonly Sprite _Flame = Theme.Art("marks/flame");

    private Color _Color;
    private bool _Burns;

    /// <summary>Sets the marker and lets it settle on its cell.</summary>
    public void Initialise(Color color, bool burns)
    {
        CDebug.Log("Initializing Marker...");
        SetColor(color, burns);
        this.Scaled(burns ? 1.4f : 0.4f).Animate().ScaleTo(1, 0.25f);
    }

    public void SetColor(Color color, bool burns)
    {
        _Burns = burns;
        SetLook(ref _Color, color);
    }

    protected override void OnUpdate()
    {
        // The flame moves with Time.Elapsed and no field changes, so a burning marker must ask for
        // its own redraw.
        if (_Burns)
            Invalidate();
    }

    protected override void OnDraw(Painter painter)
    {
        if (!_Burns)
        {
            painter.Fill(LocalBounds.Inflated(-2), Theme.Night.Faded(0.35f));
            painter.Image(_Ripple, LocalBounds.Inflated(-Frame.Width / 14), _Color);
            return;
        }

        // The cell's coordinates shift the phase, so neighbouring fires don't move in step. The
        // weights 0.6 and 0.4 keep flicker within -1 and 1, which holds the flame's scale between
        // 0.92 and 1.08.
        var phase = (Time.Elapsed * 9) + (Cell.X * 1.7) + (Cell.Y * 2.9);
        var flicker = (float)((Math.Sin(phase) * 0.6) + (Math.Sin(phase * 2.3) * 0.4));
        var flame = Rect.Around(Frame.Size * new Vector2(0.5f, 0.32f - (0.02f * flicker)), Frame.Size * 0.7f);
        painter.Image(_Blast, LocalBounds.Inflated(-Frame.Width / 14), _Color);
        painter.Image(_Flame, flame, _Color.Faded(0.92f), 1 + (0.08f * flicker), 4 * flicker);
    }
}
