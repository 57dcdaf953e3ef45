/*
 * Plays the same number of fleets for each row of the table, with the rows side by side on the
 * thread pool, and prints their mean shots and the sum of repeated ones.
 */
using Marivolt.Testing;

namespace Marivolt.Bench;

/// <summary>How many shots each computer opponent needs to sink a fleet.</summary>
internal sealed class OpponentBenchmark : Benchmark
{
    private const int Fleets = 20_000;

    private static readonly (string Name, EAdvType Kind, AIDifficulty Difficulty)[] _Tables =
    [
        ("easy", EAdvType.Ai, AIDifficulty.EASY),
        ("normal", EAdvType.Ai, AIDifficulty.NORMAL),
        ("hard", EAdvType.Ai, AIDifficulty.HARD),
        ("fh", EAdvType.Faker, default),
    ];

    public override string Name => "opponent";

    public override async Task<int> Run(string[] arguments)
    {
        var trials = await Task.WhenAll(
            _Tables.Select(table => Task.Run(() => OpponentTrial.Play(table.Kind, table.Difficulty, Fleets))));
        // WhenAll returns results in the order of its tasks, not of their finishing, so each trial
        // meets its own row.
        foreach (var (table, trial) in _Tables.Zip(trials))
            Print($"{table.Name}.mean_shots", trial.MeanShots);
        Print("repeated_shots", trials.Sum(trial => trial.RepeatedShots));
        return 0;
    }
}
