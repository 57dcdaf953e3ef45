/*
 * Walks the tree of blocks from the stage down, each block before its children, carrying
 * transform, clip and opacity along.
 */
using SkiaSharp;

namespace Marivolt.Engine;

public sealed partial class Painter
{
    internal void Paint(Stage stage, SKCanvas canvas, float pixelsPerUnit)
    {
        // Rasters are kept by size in pixels, so a new scale makes the old ones useless.
        if (pixelsPerUnit != _PixelsPerUnit)
            _Rasters.Clear();
        _PixelsPerUnit = pixelsPerUnit;
        _Canvas = canvas;

        var depth = canvas.Save();
        canvas.Scale(pixelsPerUnit);
        canvas.ClipRect(new Rect(Vector2.Zero, Stage.Extent).ToSkia());
        PaintBlock(stage, 1);
        canvas.RestoreToCount(depth);
        _Rasters.EndFrame(pixelsPerUnit);
    }

    private void PaintBlock(Block block, float parentAlpha)
    {
        var alpha = parentAlpha * block.Alpha;
        if (alpha <= 0)
            return;

        var depth = _Canvas.Save();
        var local = block.LocalTransform;
        // Vector maths here keeps the translation in the third row, Skia in the third column, so
        // the matrix is transposed.
        _Canvas.Concat(new SKMatrix(local.M11, local.M21, local.M31, local.M12, local.M22, local.M32, 0, 0, 1));
        if (block.ClipsChildren)
            _Canvas.ClipRect(block.LocalBounds.ToSkia());

        // Set for each block just before it draws, since painting another block overwrites it.
        _Alpha = alpha;
        Log.Guard((block, painter: this), static call => call.block.OnDraw(call.painter));
        foreach (var child in block.VisibleChildren)
            PaintBlock(child, alpha);
        _Canvas.RestoreToCount(depth);
    }
}
