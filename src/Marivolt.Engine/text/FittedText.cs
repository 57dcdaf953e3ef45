namespace Marivolt.Engine;

/// <summary>A text made to fit a box: wrapped if it may be, then shrunk, and only as a last resort cut short.</summary>
internal readonly record struct FittedText(ShapedText Shape, float Scale, bool Overflows)
{
    private const float ShrinkStep = 0.94f;

    public Vector2 Size => Vector2.Round(Shape.Size * Scale, MidpointRounding.ToPositiveInfinity);

    /// <param name="unwrapped">The text without a limit. It is the result's shape whenever no wrapping is needed.</param>
    public static FittedText Fit(string text, TextStyle style, ShapedText unwrapped, Vector2 box, int maxLines, float minScale)
    {
        var ratios = box / Vector2.Max(unwrapped.Size, Vector2.One);
        var unwrappedScale = Math.Min(1, Math.Min(ratios.X, ratios.Y));
        for (var scale = 1f; maxLines > 1 && scale > unwrappedScale && scale >= minScale; scale *= ShrinkStep)
        {
            var wrapped = new ShapedText(text, style, box.X / scale);
            if (wrapped.LineCount <= maxLines && wrapped.Size.Y * scale <= box.Y + 0.5f && !wrapped.SplitsWord)
                return new FittedText(wrapped, scale, false);
            wrapped.Dispose();
        }

        if (unwrappedScale >= minScale)
            return new FittedText(unwrapped, unwrappedScale, false);

        var lines = Math.Clamp((int)(box.Y / (style.Size * ShapedText.LineSpacing * minScale)), 1, maxLines);
        return new FittedText(new ShapedText(text, style, Math.Max(style.Size, box.X / minScale), lines), minScale, true);
    }
}
