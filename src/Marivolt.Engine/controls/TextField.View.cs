/*
 * Lays out, draws and hit-tests the field's text. One cached shaping of the text, with the
 * composition inserted at the caret, supplies the glyphs, the size and the caret stops. Every edit
 * or caret move ends in Refresh, which drops that shaping, as does a new layout; the next read of
 * Shape builds another. OnDraw settles the scroll so that the caret shows, while presses and the
 * up and down keys turn positions back into indices through the same stops.
 */
namespace Marivolt.Engine;

public sealed partial class TextField
{
    private const float BlinkSeconds = 0.55f;

    private ShapedText? _Shape;
    private Vector2 _Scroll;
    private float _BlinkTime;
    private bool _CaretLit;

    public float FontSize { get; init; } = 24;
    public Color TextColor { get; init; } = Color.White;

    /// <summary>The colour of the caret, the selection and the edge while focused.</summary>
    public Color AccentColor { get; init; } = Color.White;

    /// <summary>Long text runs on to further lines rather than sideways.</summary>
    public bool Wraps { get; init; }

    /// <summary>A child that shows while the field is empty.</summary>
    public Block? Placeholder { get; init => field = value is null ? null : Add(value); }

    private float LineHeight => FontSize * ShapedText.LineSpacing;
    private Rect Area => new(Padding.Corner, Frame.Size - Padding.Total);
    private Vector2 CaretPosition => PositionOf(_Caret + _Composition.Length);
    /// <summary>
    /// The anchor shares out only spare room: 40 units to spare at an anchor of 0.5 shift the text
    /// by 20. Text larger than the area has none to share, so there only the scroll moves it.
    /// </summary>
    private Vector2 TextOrigin => Area.Corner + (Vector2.Max(Area.Size - Shape.Size, Vector2.Zero) * Alignment) - _Scroll;

    // A text that runs from the right begins at the right.
    private Vector2 Alignment => new(Shape.IsRightToLeft ? 1 - ContentAnchor.X : ContentAnchor.X, ContentAnchor.Y);

    private ShapedText Shape => _Shape ??= new ShapedText(
        _Text.Insert(_Caret, _Composition), new TextStyle(FontSize, false, 0), Wraps ? Math.Max(FontSize, Area.Width) : null,
        withCarets: true);

    protected internal override bool OnGesture(Gesture gesture)
    {
        if (gesture.Kind is not (GestureKind.Press or GestureKind.Drag))
            return false;
        Focus();
        var point = ToLocal(gesture.Position) - TextOrigin - new Vector2(0, LineHeight / 2);
        MoveCaret(IndexNear(point), extend: gesture.Kind == GestureKind.Drag);
        return true;
    }

    protected internal override void OnUpdate()
    {
        _BlinkTime += Time.Delta;
        SetLook(ref _CaretLit, IsFocused && _BlinkTime % (2 * BlinkSeconds) < BlinkSeconds);
    }

    protected internal override void OnDraw(Painter painter)
    {
        base.OnDraw(painter);
        var caret = CaretPosition;
        // The least scroll that still shows the caret. In an area 100 wide, a caret at 130 needs
        // at least 30, and text 150 wide allows at most 50, so a scroll of 0 becomes 30.
        var lowest = Vector2.Max(Vector2.Zero, caret + new Vector2(0, LineHeight) - Area.Size);
        _Scroll = Vector2.Clamp(_Scroll, lowest, Vector2.Max(lowest, Vector2.Min(caret, Shape.Size - Area.Size)));

        var origin = TextOrigin;
        if (IsFocused)
        {
            painter.Outline(LocalBounds, AccentColor, 2, Radius);
            if (_Composition.Length > 0)
                Mark(painter, origin, _Caret, _Caret + _Composition.Length, 2, AccentColor);
            else
                Mark(painter, origin, SelectionStart, SelectionEnd, LineHeight, AccentColor.Faded(0.35f));
        }

        if (Shape.Glyphs is { } glyphs)
            painter.Text(glyphs, origin, 1, TextColor);
        if (_CaretLit)
            painter.Fill(new Rect(origin + caret - Vector2.UnitX, new Vector2(2, LineHeight)), AccentColor);
    }

    protected override void OnDestroy() => _Shape?.Dispose();

    internal override void ArrangeContent(Rect area)
    {
        base.ArrangeContent(area);
        // The wrapping width comes from the area, so the old line breaks no longer hold.
        DropShape();
    }

    private void Mark(Painter painter, Vector2 origin, int start, int end, float height, Color color)
    {
        var stops = Shape.Carets;
        for (var i = 1; i < stops.Length; i++)
        {
            var (from, to) = (stops[i - 1].Position, stops[i].Position);
            // Two stops on different lines span a line break, not a stretch of text, so they get
            // no bar.
            if (stops[i - 1].Index >= start && stops[i].Index <= end && from.Y == to.Y)
            {
                var corner = origin + new Vector2(Math.Min(from.X, to.X), from.Y + LineHeight - height);
                painter.Fill(new Rect(corner, new Vector2(Math.Abs(to.X - from.X), height)), color);
            }
        }
    }

    /// <summary>
    /// An index between two stops takes the earlier one; of stops that share an index, the last
    /// wins.
    /// </summary>
    private Vector2 PositionOf(int index) => Shape.Carets.LastOrDefault(stop => stop.Index <= index).Position;

    // The nearest line counts before the nearest column.
    private int IndexNear(Vector2 point) =>
        Shape.Carets.MinBy(stop => (Math.Abs(stop.Position.Y - point.Y), Math.Abs(stop.Position.X - point.X))).Index;

    private void Refresh()
    {
        DropShape();
        // The blink restarts in its lit half, so the caret shows during typing and moving.
        _BlinkTime = 0;
        Placeholder?.Active = _Text.Length + _Composition.Length == 0;
        Invalidate();
    }

    private void DropShape()
    {
        _Shape?.Dispose();
        _Shape = null;
    }
}
