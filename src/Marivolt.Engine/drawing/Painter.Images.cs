using SkiaSharp;

namespace Marivolt.Engine;

public sealed partial class Painter
{
    private static readonly SKSamplingOptions _Smooth = new(SKFilterMode.Linear);

    private readonly SKPaint _ImagePaint = new();
    private readonly Dictionary<SKColor, SKColorFilter> _Tints = [];
    private readonly RasterCache _Rasters = new();

    /// <summary>
    /// Draws a sprite over the whole rectangle, multiplied by a tint. The sprite is rasterised once for each size of
    /// rectangle, so animate <paramref name="scale"/> and never the rectangle's size.
    /// </summary>
    public void Image(Sprite sprite, Rect rect, Color tint, float scale = 1, float rotation = 0)
    {
        var width = (int)MathF.Round(rect.Width * _PixelsPerUnit);
        var height = (int)MathF.Round(rect.Height * _PixelsPerUnit);
        if (width <= 0 || height <= 0 || !Use(_ImagePaint, tint) || _Rasters.Get(sprite, width, height) is not { } image)
            return;
        _ImagePaint.ColorFilter = TintFilter(tint);

        _Canvas.Save();
        _Canvas.Translate(rect.Center.X, rect.Center.Y);
        _Canvas.RotateDegrees(rotation);
        _Canvas.Scale(scale);
        var matrix = _Canvas.TotalMatrix;
        if (matrix.SkewX == 0 && matrix.ScaleX == _PixelsPerUnit && matrix.ScaleY == _PixelsPerUnit)
        {
            // Pixel for pixel is both the crispest way and, in software, by far the fastest.
            _Canvas.ResetMatrix();
            var corner = new SKPoint(MathF.Round(matrix.TransX - (width / 2f)), MathF.Round(matrix.TransY - (height / 2f)));
            _Canvas.DrawImage(image, corner, SKSamplingOptions.Default, _ImagePaint);
        }
        else
        {
            _Canvas.DrawImage(image, Rect.Around(Vector2.Zero, rect.Size).ToSkia(), _Smooth, _ImagePaint);
        }

        _Canvas.Restore();
    }

    private SKColorFilter? TintFilter(Color tint)
    {
        var opaque = tint.ToSkia().WithAlpha(255);
        if (opaque == SKColors.White)
            return null;
        if (!_Tints.TryGetValue(opaque, out var filter))
            _Tints[opaque] = filter = SKColorFilter.CreateBlendMode(opaque, SKBlendMode.Modulate);
        return filter;
    }
}
