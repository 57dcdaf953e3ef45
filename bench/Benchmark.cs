using System.Globalization;

namespace Marivolt.Bench;

/// <summary>One named measurement. Every subclass in this project can be run from the command line.</summary>
internal abstract class Benchmark
{
    public abstract string Name { get; }

    /// <summary>Measures, prints the figures and gives the exit code of the process.</summary>
    public abstract Task<int> Run(string[] arguments);

    public static SortedDictionary<string, Benchmark> All() =>
        new(typeof(Benchmark).Assembly.GetTypes()
            .Where(type => type.IsSubclassOf(typeof(Benchmark)) && !type.IsAbstract)
            .Select(type => (Benchmark)Activator.CreateInstance(type)!)
            .ToDictionary(benchmark => benchmark.Name));

    public static void Print(string key, double value) =>
        Console.WriteLine($"{key} {value.ToString("0.###", CultureInfo.InvariantCulture)}");

    /// <summary>The sample that the given share (0 to 1) of all samples does not exceed.</summary>
    public static double Percentile(IEnumerable<double> samples, double share)
    {
        var sorted = samples.Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[Math.Max(0, (int)Math.Ceiling(share * sorted.Length) - 1)];
    }
}
