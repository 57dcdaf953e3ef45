using Marivolt.Testing;
using SkiaSharp;

namespace Marivolt.Bench;

/// <summary>Plays 50 matches, drawing a frame every second, and compares the memory after the fifth with that after the last.</summary>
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
            if (++frames % 60 == 0)
                game.Host.Draw(surface.Canvas, 1);
        };

        Vantor.DisableAppRater();
        var early = PlayAndMeasure(game, matches: 5, "after_5");
        var late = PlayAndMeasure(game, matches: 45, "after_50");
        Print("growth_percent", 100 * ((late / early) - 1));
        return Task.FromResult(0);
    }

    private static double PlayAndMeasure(TestGame game, int matches, string key)
    {
        for (var shots = 0; matches > 0; matches--)
            game.StartSingleMatch().PlayOut(() => ++shots % 3 != 0).CollectAndLeave().ForgetHistory();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        var resident = Environment.WorkingSet / 1048576.0;
        Print($"{key}.managed_mib", GC.GetTotalMemory(false) / 1048576.0);
        Print($"{key}.rss_mib", resident);
        return resident;
    }
}
