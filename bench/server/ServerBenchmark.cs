using System.Diagnostics;
using Marivolt.Protocol;
using Marivolt.Server;

namespace Marivolt.Bench;

/// <summary>
/// How long a shot takes from one player to the other through a server that is full of matches, beside a bare relay under the
/// same load, and then through a fresh server that a hostile client besieges meanwhile. An argument sets another number of
/// players.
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
        if (arguments is [Hostile.Role, var server])
            return await Hostile.Run(new Uri(server));
        if (arguments is [Checks.Role, var address, var matchCount])
            return await Checks.Host(new Uri(address), int.Parse(matchCount));

        var wanted = arguments is [var count] ? int.Parse(count) : FullLoad;
        var matches = Math.Min(wanted, OpenFileLimit() - SpareFiles) / 2;
        if (matches < wanted / 2)
            Console.Error.WriteLine($"A process may open only {OpenFileLimit()} files here: too few for {wanted} players.");

        var calm = await OnServer(matches, besieged: false);
        var floor = await Measure([typeof(Benchmark).Assembly.Location, Name, RelayRole], matches, LoadMatch.OnRelay, NoCompany);
        var siege = await OnServer(matches, besieged: true);

        Print("players", matches * 2);
        Print("delivery.p50_ms", Percentile(calm.Load.Delays, 0.5));
        Print("delivery.p99_ms", Percentile(calm.Load.Delays, 0.99));
        Print("lost", calm.Load.Lost);
        Print("players_closed", calm.Load.Closed);
        Print("server.rss_mib", calm.PeakBytes / 1024.0 / 1024);
        Print("server.files_peak", calm.MostFiles);
        Print("floor.p99_ms", Percentile(floor.Load.Delays, 0.99));
        Print("siege.delivery.p99_ms", Percentile(siege.Load.Delays, 0.99));
        Print("siege.lost", siege.Load.Lost);
        Print("siege.players_closed", siege.Load.Closed);
        Print("siege.server_alive", siege.Survived ? 1 : 0);
        Print("siege.server_files_peak", siege.MostFiles);
        var checksFailed = Figure(calm, "failed") + Figure(siege, "failed");
        Print("reachable.checks", Figure(calm, "checks") + Figure(siege, "checks"));
        Print("reachable.failed", checksFailed);
        Print("reachable.p99_ms", Math.Max(Figure(calm, "p99_ms"), Figure(siege, "p99_ms")));
        Print("siege.reachable.failed", Figure(siege, "failed"));
        Print("siege.reachable.p99_ms", Figure(siege, "p99_ms"));
        siege.Report.ToList().ForEach(Console.WriteLine);
        return calm.Load.Lost == 0 && siege.Load.Lost == 0 && checksFailed == 0 ? 0 : 1;
    }

    private static Task<ILoadCompany?> NoCompany(Uri server) => Task.FromResult<ILoadCompany?>(null);

    /// <summary>A run whose checks did not report counts them all as failed.</summary>
    private static double Figure(Measured run, string key) =>
        run.Checks.GetValueOrDefault(key, key == "failed" ? double.PositiveInfinity : double.NaN);

    /// <summary>Each on a database of its own, whose settings begin as those of a load run.</summary>
    private async Task<Measured> OnServer(int matches, bool besieged)
    {
        var folder = Directory.CreateTempSubdirectory("marivolt-bench-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "settings.json"), WireJson.Write(ServerSettings.Unguarded));
            string[] bench = [typeof(Benchmark).Assembly.Location, Name];
            Siege? siege = null;
            CheckingPlayers? checks = null;
            var measured = await Measure(
                [typeof(GameServer).Assembly.Location, "--urls", "http://127.0.0.1:0", "--data-dir", folder],
                matches,
                LoadMatch.OnServer,
                async server => checks = await CheckingPlayers.Start(
                    bench, server, matches, besieged ? siege = await Siege.Start(server, folder, bench) : null));
            return measured with { Report = siege?.Report ?? [], Checks = checks?.Figures ?? [] };
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task<Measured> Measure(
        string[] program, int matches, Func<HttpClient, int, Task<LoadMatch>> open, Func<Uri, Task<ILoadCompany?>> company)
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

            var server = new Uri(listening.Split(' ')[^1]);
            using var counting = new CancellationTokenSource();
            var files = CountFiles(process.Id, counting.Token);
            var result = await Load.Run(server, matches, open, () => company(server));
            await counting.CancelAsync();
            var mostFiles = await files;
            process.Refresh();
            if (!process.HasExited)
                return new(result, process.PeakWorkingSet64, Survived: true, [], [], mostFiles);

            var early = DateTime.Now - process.ExitTime;
            Console.Error.WriteLine($"The server ended with code {process.ExitCode}, {early.TotalSeconds:0} s before the load was over.");
            return new(result, 0, Survived: false, [], [], mostFiles);
        }
        finally
        {
            process.Kill();
            await process.WaitForExitAsync();
        }
    }

    /// <summary>The most files that the process held open at once, looked at ten times a second, where the system shows them.</summary>
    public static async Task<int> CountFiles(int process, CancellationToken ending)
    {
        var (folder, most) = ($"/proc/{process}/fd", 0);
        if (!Directory.Exists(folder))
            return 0;
        try
        {
            while (!ending.IsCancellationRequested)
            {
                most = Math.Max(most, Directory.EnumerateFileSystemEntries(folder).Count());
                await Task.Delay(TimeSpan.FromMilliseconds(100), ending);
            }
        }
        catch (Exception error) when (error is OperationCanceledException or IOException)
        {
        }

        return most;
    }

    /// <summary>The open files that this process may hold.</summary>
    public static int OpenFileLimit()
    {
        var line = OperatingSystem.IsLinux()
            ? File.ReadLines("/proc/self/limits").First(limit => limit.StartsWith("Max open files"))
            : "";
        return line.Split(' ').Select(word => int.TryParse(word, out var limit) ? limit : int.MaxValue).Min();
    }

    /// <summary>
    /// What one run gave: the shots, the server's peak memory, whether it lived to the end, the hostile's lines, the figures
    /// of the players' checks, and the most files that the server held open.
    /// </summary>
    private sealed record Measured(
        LoadResult Load,
        long PeakBytes,
        bool Survived,
        IReadOnlyList<string> Report,
        Dictionary<string, double> Checks,
        int MostFiles);
}
