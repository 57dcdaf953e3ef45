namespace Marivolt.Engine;

/// <summary>A text made to fit a box: wrapped if it may be, then shrunk, and only as a last resort cut short.</summary>
internal readonly record struct FittedText(ShapedText Shape, float Scale, bool Overflows)
{
    private const float ShrinkStep = 0.94f;
    private const int BalancingSteps = 4;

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
                return new FittedText(text.Contains('\n') ? wrapped : Balance(text, style, wrapped), scale, false);
            wrapped.Dispose();
        }

        if (unwrappedScale >= minScale)
            return new FittedText(unwrapped, unwrappedScale, false);

        var lines = Math.Clamp((int)(box.Y / (style.Size * ShapedText.LineSpacing * minScale)), 1, maxLines);
        return new FittedText(new ShapedText(text, style, Math.Max(style.Size, box.X / minScale), lines), minScale, true);
    }

    /// <summary>Narrows a wrapped text as far as it keeps its number of lines, so that they come out about even.</summary>
    private static ShapedText Balance(string text, TextStyle style, ShapedText best)
    {
        var tooNarrow = best.Size.X * (best.LineCount - 1) / best.LineCount;
        for (var step = 0; step < BalancingSteps; step++)
        {
            var width = (tooNarrow + best.Size.X) / 2;
            var other = new ShapedText(text, style, width);
            if (other.LineCount == best.LineCount && !other.SplitsWord)
                (best, other) = (other, best);
            else
                tooNarrow = width;
            other.Dispose();
        }

        return best;
    }
}
