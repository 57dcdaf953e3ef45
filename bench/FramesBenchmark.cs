/*
 * Plays one seeded match on the hard setting up to its results, and records for each frame its
 * time and the bytes allocated on this thread. The hook wraps the game's own step, so a sample
 * covers that step and, when something changed, the drawing. Plain image copies onto the same
 * surface are timed last, as a floor to read the frame times against.
 */
using System.Diagnostics;
using Marivolt.Testing;
using SkiaSharp;

namespace Marivolt.Bench;

/// <summary>Plays a whole match at 1280 × 720, drawing every frame that changed in software.</summary>
internal sealed class FramesBenchmark : Benchmark
{
    public override string Name => "frames";

    public override Task<int> Run(string[] arguments)
    {
        using var game = TestGame.Start(seed: 3).SkipLessons().Click("PlaySingleButton").Click("HardToggle").Click("PlayButton");
        using var surface = SKSurface.Create(new SKImageInfo((int)Stage.Extent.X, (int)Stage.Extent.Y));

        // The real game reads its art on a worker thread while the menus are up.
        foreach (var sprite in Sprite.All("art"))
            sprite.Preload();

        var (times, allocations) = (new List<double>(), new List<double>());
        game.AroundFrame = frame =>
        {
            var (start, allocated) = (Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread());
            frame();
            if (game.Host.NeedsDraw)
                game.Host.Draw(surface.Canvas, 1);
            // The difference is worked out before Add runs, and the next frame reads a new start,
            // so the growth of these lists is not counted as the game's allocation.
            allocations.Add(GC.GetAllocatedBytesForCurrentThread() - allocated);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        };

        var shots = 0;
        game.Until(() => game.CanFire).PlayOut(() => ++shots % 2 == 0).Until(ScreenID.GameResults);

        Print("frames", times.Count);
        Print("frame.p50_ms", Percentile(times, 0.5));
        Print("frame.p99_ms", Percentile(times, 0.99));
        Print("frame.allocated_bytes", Percentile(allocations, 0.5));
        Print("floor.p50_ms", Percentile(CopyTimes(surface), 0.5));
        return Task.FromResult(0);
    }

    /// <summary>
    /// Runs lazily, one copy for each sample that Percentile pulls, and stops the time before
    /// handing it over. The opaque source has nothing to blend.
    /// </summary>
    private static IEnumerable<double> CopyTimes(SKSurface surface)
    {
        var info = new SKImageInfo((int)Stage.Extent.X, (int)Stage.Extent.Y, SKImageInfo.PlatformColorType, SKAlphaType.Opaque);
        using var source = SKSurface.Create(info);
        source.Canvas.Clear(SKColors.Navy);
        using var image = source.Snapshot();
        for (var i = 0; i < 1000; i++)
        {
            var start = Stopwatch.GetTimestamp();
            surface.Canvas.DrawImage(image, 0, 0, SKSamplingOptions.Default);
            yield return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
    }
}
