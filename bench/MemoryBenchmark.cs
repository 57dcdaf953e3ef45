/*
 * Plays all its matches in one game and reads the managed heap and the resident memory twice,
 * after 5 matches and after 45 more. What the first matches load and keep is in both readings, so
 * the growth between them shows what later matches add. The frame hook does the drawing and closes
 * adverts, while PlayAndMeasure plays, collects and reads.
 */
using Marivolt.Testing;
using SkiaSharp;

namespace Marivolt.Bench;

/// <summary>
/// Plays 50 matches, drawing a frame every second and closing the adverts between them, and compares the memory after the fifth
/// with that after the last.
/// </summary>
internal sealed class MemoryBenchmark : Benchmark
{
    public override string Name => "memory";

    public override Task<int> Run(string[] arguments)
    {
        using var game = TestGame.StartOnline(seed: 3);
        using var surface = SKSurface.Create(new SKImageInfo((int)Stage.Extent.X, (int)Stage.Extent.Y));
        var frames = 0;
        game.AfterFrame = () =>
        {
            // Adverts are looked for on these frames only, so one may stay up for as many as 59
            // more.
            if (++frames % 60 != 0)
                return;
            game.Host.Draw(surface.Canvas, 1);
            if (Interstitial.State == InterstitialState.Showing)
                game.Host.Input.PressKey(Key.Escape);
        };

        Vantor.DisableAppRater();
        var early = PlayAndMeasure(game, matches: 5, "after_5");
        var late = PlayAndMeasure(game, matches: 45, "after_50");
        // From 40 MiB to 42 MiB gives 100 * (42 / 40 - 1) = 5; a shrinking heap gives a negative
        // figure.
        Print("managed_growth_percent", 100 * ((late.Managed / early.Managed) - 1));
        Print("rss_growth_percent", 100 * ((late.Resident / early.Resident) - 1));
        return Task.FromResult(0);
    }

    private static (double Managed, double Resident) PlayAndMeasure(TestGame game, int matches, string key)
    {
        for (var shots = 0; matches > 0; matches--)
        {
            game.StartSingleMatch().PlayOut(() => ++shots % 3 != 0).CollectAndLeave()
                .Until(() => !NavigationStore.Instance.IsPanelActive(PanelID.Loading)).ForgetHistory();
        }

        // The first collection finds dead objects that have finalizers, the wait lets those run,
        // and the second collection frees what they held. Without this the readings would include
        // garbage.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        var (managed, resident) = (GC.GetTotalMemory(false) / 1048576.0, Environment.WorkingSet / 1048576.0);
        Print($"{key}.managed_mib", managed);
        Print($"{key}.rss_mib", resident);
        return (managed, resident);
    }
}
