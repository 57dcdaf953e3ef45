/*
 * Plays a range of seeds in parallel, each with a Monkey of its own, and gives exit code 1 when an
 * error or a dead end was counted. The seeds share only the counters and the set of screens, which
 * are therefore changed through interlocked and concurrent operations. The totals are read once
 * all seeds are done.
 */
using System.Collections.Concurrent;
using Marivolt.Testing;

namespace Marivolt.Bench;

/// <summary>A million random inputs over many seeds: <c>monkey [seeds] [first seed]</c>.</summary>
internal sealed class MonkeyBenchmark : Benchmark
{
    private const int InputsPerSeed = 4000;
    /// <summary>
    /// A seed is asked for the way home after inputs 500, 1000 and so on up to 4000, eight times if
    /// nothing stops it.
    /// </summary>
    private const int InputsBetweenWaysHome = 500;

    private readonly ConcurrentDictionary<ScreenID, bool> _Screens = new();
    private int _Inputs;
    private int _Errors;
    private int _DeadEnds;

    public override string Name => "monkey";

    public override Task<int> Run(string[] arguments)
    {
        // Range takes the start before the count, the reverse of the command line: "monkey 10 7"
        // plays seeds 7 to 16.
        var seeds = Enumerable.Range(
            int.Parse(arguments.ElementAtOrDefault(1) ?? "1"), int.Parse(arguments.ElementAtOrDefault(0) ?? "250"));
        var options = new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount };
        // Without buffering a worker takes one seed at a time, so none holds a queue of seeds
        // while others stand idle.
        Parallel.ForEach(Partitioner.Create(seeds, EnumerablePartitionerOptions.NoBuffering), options, Play);

        Print("inputs", _Inputs);
        Print("screens_reached", _Screens.Count);
        Print("errors", _Errors);
        Print("dead_ends", _DeadEnds);
        Console.Error.WriteLine($"Not reached: {string.Join(", ", Enum.GetValues<ScreenID>().Except(_Screens.Keys))}");
        return Task.FromResult(_Errors + _DeadEnds == 0 ? 0 : 1);
    }

    private void Play(int seed)
    {
        using var monkey = new Monkey(seed);
        try
        {
            for (var input = 1; input <= InputsPerSeed; input++)
            {
                monkey.Act();
                Interlocked.Increment(ref _Inputs);
                if (input % InputsBetweenWaysHome == 0 && monkey.GoHome() is { } stuck)
                {
                    Fail(ref _DeadEnds, seed, $"No way home from {stuck}");
                    break;
                }
            }
        }
        catch (Exception error)
        {
            Fail(ref _Errors, seed, error.ToString());
        }

        // Stands after the try block, so the errors and screens that the monkey gathered count
        // even when the seed ended early by an exception or a dead end.
        monkey.TakeErrors().ForEach(error => Fail(ref _Errors, seed, error));
        monkey.ScreensReached.ForEach(screen => _Screens[screen] = true);
    }

    /// <summary>
    /// Takes the counter by reference so that the shared field itself is raised atomically. A
    /// printed seed can be played alone with "monkey 1 SEED".
    /// </summary>
    private static void Fail(ref int counter, int seed, string details)
    {
        Interlocked.Increment(ref counter);
        Print("failed_seed", seed);
        Console.Error.WriteLine($"Seed {seed}: {details}");
    }
}
