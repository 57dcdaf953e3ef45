/*
 * Runs the benchmark named first, with the remaining arguments; a missing or unknown name gives 2.
 */
using Marivolt.Bench;

var benchmarks = Benchmark.All();
if (args.Length == 0 || !benchmarks.TryGetValue(args[0], out var benchmark))
{
    Console.Error.WriteLine($"Usage: dotnet run --project bench -c Release -- <{string.Join('|', benchmarks.Keys)}>");
    return 2;
}

return await benchmark.Run(args[1..]);
