namespace Marivolt.Engine;

/// <summary>A block that shows a text in any script, placed by <see cref="Block.ContentAnchor"/> and shrunk to fit.</summary>
public class TextBlock : Block
{
    private const float SmallestFontSize = 11;

    private ShapedText? _Unwrapped;
    private FittedText? _Fitted;
    private Vector2 _FittedBox;

    public string Text { get; set => Reshape(ref field, value); } = "";
    public float FontSize { get; set => Reshape(ref field, value); } = 20;
    public bool Bold { get; set => Reshape(ref field, value); }

    /// <summary>How many lines the text may wrap to before it shrinks.</summary>
    public int MaxLines { get; set => Reshape(ref field, value); } = 1;

    public Color TextColor { get; set => SetLook(ref field, value); } = Color.White;

    /// <summary>The text does not fit even at its smallest, and is cut short.</summary>
    public bool Overflows => Text.Length > 0 && Fit(Area.Size).Overflows;

    private Rect Area => new(Padding.Corner, Frame.Size - Padding.Total);

    protected internal override void OnDraw(Painter painter)
    {
        base.OnDraw(painter);
        if (Text.Length == 0)
            return;
        var fitted = Fit(Area.Size);
        if (fitted.Shape.Glyphs is { } glyphs)
            painter.Text(glyphs, Area.Corner + ((Area.Size - fitted.Size) * ContentAnchor.Vector), fitted.Scale, TextColor);
    }

    protected override void OnDestroy() => DropShapes();

    internal override Vector2 MeasureContent(Vector2 limit) =>
        Text.Length == 0 ? new Vector2(0, MathF.Ceiling(FontSize * ShapedText.LineSpacing)) : Fit(limit).Size;

    private FittedText Fit(Vector2 box)
    {
        // A fit also serves any smaller box that still holds it, such as the one that the layout makes from its size.
        if (_Fitted is { } known && (box == _FittedBox || (Holds(_FittedBox, box) && Holds(box, known.Size))))
            return known;

        DropFit();
        var style = new TextStyle(FontSize, Bold, ContentAnchor.X);
        var minScale = Math.Min(1, Math.Max(0.4f, SmallestFontSize / FontSize));
        _Unwrapped ??= new ShapedText(Text, style);
        _FittedBox = box;
        _Fitted = FittedText.Fit(Text, style, _Unwrapped, box, MaxLines, minScale);
        return _Fitted.Value;
    }

    private static bool Holds(Vector2 outer, Vector2 inner) => inner.X <= outer.X + 1 && inner.Y <= outer.Y + 1;

    private void Reshape<T>(ref T field, T value)
    {
        if (SetLayout(ref field, value))
            DropShapes();
    }

    private void DropShapes()
    {
        DropFit();
        _Unwrapped?.Dispose();
        _Unwrapped = null;
    }

    private void DropFit()
    {
        if (_Fitted is { } fitted && fitted.Shape != _Unwrapped)
            fitted.Shape.Dispose();
        _Fitted = null;
    }
}
