/*
 * Turns simple shapes, glyphs and gradients into Skia calls on the canvas that Paint sets, so
 * nothing can be drawn before that. The shape methods share one fill and one stroke paint: Use or
 * UseStroke loads the colour at the current block's opacity, and says whether there is anything to
 * see. Whatever else a method changes on a paint or the canvas, it must put back for the next
 * caller. Shaders and blur filters are cached until Dispose.
 */
using SkiaSharp;

namespace Marivolt.Engine;

/// <summary>Draws for a block, in that block's own units and at its opacity.</summary>
public sealed partial class Painter : IDisposable
{
    private readonly SKPaint _Fill = new() { IsAntialias = true };
    /// <summary>
    /// Round caps carry the ends of lines and arcs half the width past their end points.
    /// </summary>
    private readonly SKPaint _Stroke = new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round };
    private readonly Dictionary<(Color, Color), SKShader> _Gradients = [];
    private readonly Dictionary<float, SKMaskFilter> _Blurs = [];
    private SKCanvas _Canvas = null!;
    private float _PixelsPerUnit;
    private float _Alpha;

    internal Painter()
    {
    }

    public void Fill(Rect rect, Color color, float radius = 0)
    {
        if (Use(_Fill, color))
            _Canvas.DrawRoundRect(rect.ToSkia(), radius, radius, _Fill);
    }

    public void FillGradient(Rect rect, Color top, Color bottom, float radius = 0)
    {
        // The height divides the radius below, so it must not be zero.
        if (rect.Height <= 0)
            return;
        if (!_Gradients.TryGetValue((top, bottom), out var shader))
        {
            shader = SKShader.CreateLinearGradient(default, new(0, 1), [top.ToSkia(), bottom.ToSkia()], SKShaderTileMode.Clamp);
            _Gradients[(top, bottom)] = shader;
        }

        // The gradient runs from 0 to 1, so that one shader serves every size.
        radius = Math.Min(radius, Math.Min(rect.Width, rect.Height) / 2);
        _Canvas.Save();
        _Canvas.Translate(rect.X, rect.Y);
        _Canvas.Scale(1, rect.Height);
        // The shader brings the colours, and the paint adds only its alpha, so white passes on the
        // block's opacity alone.
        Use(_Fill, Color.White);
        _Fill.Shader = shader;
        // The vertical radius is divided because the canvas stretches it again: at a height of 40,
        // a radius of 8 becomes 0.2 and is drawn as 8.
        _Canvas.DrawRoundRect(new SKRect(0, 0, rect.Width, 1), radius, radius / rect.Height, _Fill);
        // Left in place, the shader would colour later fills too.
        _Fill.Shader = null;
        _Canvas.Restore();
    }

    /// <summary>A line along the inside of the rectangle's edge.</summary>
    public void Outline(Rect rect, Color color, float width, float radius = 0)
    {
        radius = Math.Max(0, radius - (width / 2));
        // A stroke is centred on its path, so the path moves in by half the width: a width of 2
        // insets it by 1 and covers the outer 2 units.
        if (UseStroke(color, width))
            _Canvas.DrawRoundRect(rect.Inflated(-width / 2).ToSkia(), radius, radius, _Stroke);
    }

    /// <summary>The rectangle with its edge blurred: a halo or a shadow.</summary>
    public void Glow(Rect rect, Color color, float blur, float radius = 0)
    {
        // Skia takes a standard deviation, here half the blur: 8 gives 4. Each distinct blur keeps
        // its own filter.
        if (!_Blurs.TryGetValue(blur, out var filter))
            _Blurs[blur] = filter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur / 2);
        _Fill.MaskFilter = filter;
        Fill(rect, color, radius);
        _Fill.MaskFilter = null;
    }

    public void Circle(Vector2 center, float radius, Color color)
    {
        if (Use(_Fill, color))
            _Canvas.DrawCircle(center.X, center.Y, radius, _Fill);
    }

    public void Ring(Vector2 center, float radius, Color color, float width)
    {
        if (UseStroke(color, width))
            _Canvas.DrawCircle(center.X, center.Y, radius, _Stroke);
    }

    /// <summary>Angles are in degrees, clockwise from the right.</summary>
    public void Arc(Vector2 center, float radius, float start, float sweep, Color color, float width)
    {
        if (UseStroke(color, width))
            _Canvas.DrawArc(Rect.Around(center, new Vector2(2 * radius)).ToSkia(), start, sweep, false, _Stroke);
    }

    /// <summary>A slice of a circle, with angles as for <see cref="Arc"/>.</summary>
    public void Sector(Vector2 center, float radius, float start, float sweep, Color color)
    {
        // Passing true joins the arc to the centre, which makes it a slice.
        if (Use(_Fill, color))
            _Canvas.DrawArc(Rect.Around(center, new Vector2(2 * radius)).ToSkia(), start, sweep, true, _Fill);
    }

    public void Line(Vector2 from, Vector2 to, Color color, float width)
    {
        if (UseStroke(color, width))
            _Canvas.DrawLine(from.X, from.Y, to.X, to.Y, _Stroke);
    }

    public void Dispose()
    {
        _Rasters.Clear();
        // Includes the image paint and the tint filters, which are disposed together with the
        // rest.
        IDisposable[] resources = [_Fill, _Stroke, _ImagePaint, .. _Gradients.Values, .. _Blurs.Values, .. _Tints.Values];
        foreach (var resource in resources)
            resource.Dispose();
    }

    internal void Text(SKTextBlob glyphs, Vector2 position, float scale, Color color)
    {
        if (!Use(_Fill, color))
            return;
        _Canvas.Save();
        _Canvas.Translate(position.X, position.Y);
        _Canvas.Scale(scale);
        _Canvas.DrawText(glyphs, 0, 0, _Fill);
        _Canvas.Restore();
    }

    private bool UseStroke(Color color, float width)
    {
        _Stroke.StrokeWidth = width;
        // Skia draws a stroke of width 0 as a hairline, so such widths are turned away here.
        return width > 0 && Use(_Stroke, color);
    }

    private bool Use(SKPaint paint, Color color)
    {
        // Opacities multiply: a colour at 0.5 in a block at 0.5 gets an alpha byte of 64. One that
        // rounds to 0 is not drawn.
        var faded = color.Faded(_Alpha).ToSkia();
        paint.Color = faded;
        return faded.Alpha > 0;
    }
}
