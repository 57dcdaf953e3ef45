/*
 * Walks the tours whose names begin with the third argument, ignoring case, and saves a picture at
 * each stop.
 */
using Marivolt.Testing;

namespace Marivolt.Bench;

/// <summary>Writes a picture of every screen, panel and match phase: <c>screens DIR [language] [tour]</c>.</summary>
internal sealed class ScreensBenchmark : Benchmark
{
    public override string Name => "screens";

    public override Task<int> Run(string[] arguments)
    {
        if (arguments is not [var folder, ..])
        {
            Console.Error.WriteLine("Usage: screens DIR [language] [tour]");
            return Task.FromResult(2);
        }

        Directory.CreateDirectory(folder);
        var pictures = 0;
        // Without a third argument the filter lets all tours through.
        var wanted = arguments.ElementAtOrDefault(2) ?? "";
        foreach (var tour in Tour.All().Where(tour => tour.Name.StartsWith(wanted, StringComparison.OrdinalIgnoreCase)))
        {
            tour.Walk(arguments.ElementAtOrDefault(1) ?? "en", (game, stop) =>
            {
                // The stop alone names the file, so stops need different names across all tours to
                // keep their pictures apart.
                game.Host.SavePng(Path.Combine(folder, stop + ".png"));
                pictures++;
            });
        }

        Print("pictures", pictures);
        return Task.FromResult(0);
    }
}
