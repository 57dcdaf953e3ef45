using System.Diagnostics;
using Marivolt.Protocol;
using Marivolt.Server;

namespace Marivolt.Bench;

/// <summary>
/// How long a shot takes from one player to the other through a server that is full of matches, beside a bare relay under the
/// same load. An argument sets another number of players.
/// </summary>
internal sealed class ServerBenchmark : Benchmark
{
    private const int FullLoad = 20_000;
    private const string RelayRole = "--relay";

    /// <summary>The open files that a process needs beside its players' sockets.</summary>
    private const int SpareFiles = 400;

    public override string Name => "server";

    public override async Task<int> Run(string[] arguments)
    {
        if (arguments is [RelayRole])
            return await RelayHub.Host();

        var wanted = arguments is [var count] ? int.Parse(count) : FullLoad;
        var matches = Math.Min(wanted, OpenFileLimit() - SpareFiles) / 2;
        if (matches < wanted / 2)
            Console.Error.WriteLine($"A process may open only {OpenFileLimit()} files here: too few for {wanted} players.");

        var folder = Directory.CreateTempSubdirectory("marivolt-bench-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "settings.json"), WireJson.Write(ServerSettings.Unguarded));
            var (server, peakBytes) = await Measure(
                [typeof(GameServer).Assembly.Location, "--urls", "http://127.0.0.1:0", "--data-dir", folder],
                matches, LoadMatch.OnServer);
            var (floor, _) = await Measure([typeof(Benchmark).Assembly.Location, Name, RelayRole], matches, LoadMatch.OnRelay);

            Print("players", matches * 2);
            Print("delivery.p50_ms", Percentile(server.Delays, 0.5));
            Print("delivery.p99_ms", Percentile(server.Delays, 0.99));
            Print("lost", server.Lost);
            Print("server.rss_mib", peakBytes / 1024.0 / 1024);
            Print("floor.p99_ms", Percentile(floor.Delays, 0.99));
            return server.Lost == 0 ? 0 : 1;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task<(LoadResult, long PeakBytes)> Measure(
        string[] program, int matches, Func<HttpClient, int, Task<LoadMatch>> open)
    {
        // The relay runs on the server's runtime settings too, so that the two differ in their work alone.
        var runtime = Path.ChangeExtension(typeof(GameServer).Assembly.Location, "runtimeconfig.json");
        var start =
            new ProcessStartInfo("dotnet", ["exec", "--runtimeconfig", runtime, .. program]) { RedirectStandardOutput = true };
        using var process = Process.Start(start)!;
        try
        {
            var listening = await process.StandardOutput.ReadLineAsync() ?? throw new IOException("The server did not start.");
            _ = process.StandardOutput.BaseStream.CopyToAsync(Console.OpenStandardError());

            var result = await Load.Run(new Uri(listening.Split(' ')[^1]), matches, open);
            process.Refresh();
            return (result, process.PeakWorkingSet64);
        }
        finally
        {
            process.Kill();
            await process.WaitForExitAsync();
        }
    }

    private static int OpenFileLimit()
    {
        var line = OperatingSystem.IsLinux()
            ? File.ReadLines("/proc/self/limits").First(limit => limit.StartsWith("Max open files"))
            : "";
        return line.Split(' ').Select(word => int.TryParse(word, out var limit) ? limit : int.MaxValue).Min();
    }
}
