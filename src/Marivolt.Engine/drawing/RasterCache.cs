/*
 * Get fills the cache during a frame and stamps what it returns; EndFrame then trims it if over
 * budget and moves on to the next frame number.
 */
using SkiaSharp;

namespace Marivolt.Engine;

/// <summary>Sprites rasterised once for each size in pixels. Past its budget, those drawn longest ago are dropped.</summary>
internal sealed class RasterCache
{
    private const long MinimumBudgetBytes = 32 << 20;

    private readonly Dictionary<(Sprite Sprite, int Width, int Height), Entry> _Entries = [];
    private long _Bytes;
    private long _Frame;

    /// <summary>Null for a sprite that cannot be read, which is logged once.</summary>
    public SKImage? Get(Sprite sprite, int width, int height)
    {
        if (!_Entries.TryGetValue((sprite, width, height), out var entry))
        {
            // Stored before rasterising, so a failure leaves an entry with a null image and is not
            // tried again on the next draw.
            _Entries[(sprite, width, height)] = entry = new Entry();
            Rasterize(entry, sprite, width, height);
            _Bytes += 4L * width * height;
        }

        entry.LastDrawn = _Frame;
        return entry.Image;
    }

    public void EndFrame(float pixelsPerUnit)
    {
        // The budget grows with the pixels in a unit of area: a scale of 2 doubles it to 64 MiB,
        // while 1 stays at the minimum of 32.
        var budget = (long)(MinimumBudgetBytes * Math.Max(1, pixelsPerUnit * pixelsPerUnit / 2));
        // Trimming to three quarters leaves room, so that the next new sprite does not set it off
        // again.
        if (_Bytes > budget)
            Trim(budget * 3 / 4);
        _Frame++;
    }

    public void Clear()
    {
        foreach (var entry in _Entries.Values)
            entry.Image?.Dispose();
        _Entries.Clear();
        _Bytes = 0;
    }

    private static void Rasterize(Entry entry, Sprite sprite, int width, int height) =>
        Log.Guard(() => entry.Image = sprite.Rasterize(width, height));

    private void Trim(long targetBytes)
    {
        foreach (var (key, entry) in _Entries.OrderBy(pair => pair.Value.LastDrawn).ToArray())
        {
            // The oldest come first, so reaching one drawn in this frame means that the rest were
            // too, and they stay even over budget.
            if (_Bytes <= targetBytes || entry.LastDrawn == _Frame)
                break;
            entry.Image?.Dispose();
            _Entries.Remove(key);
            _Bytes -= 4L * key.Width * key.Height;
        }
    }

    private sealed class Entry
    {
        public SKImage? Image { get; set; }
        public long LastDrawn { get; set; }
    }
}
