/*
 * Launches the built game on a virtual display with a fresh data folder, and measures its start,
 * its memory and its processor use while minimised. Run prepares the display, the window manager
 * and the environment, which child processes inherit, so all of that must come before the game
 * starts. Measure then launches the game and takes the start times from its log. Programs are
 * started through Start, whose stack lets Run end them even after a failure.
 */
using System.Diagnostics;
using System.Globalization;
using Marivolt.Testing;

namespace Marivolt.Bench;

/// <summary>
/// A first launch of the real window with the server inside it. It needs Linux with Xvfb, openbox and xdotool, and the
/// default server's port free.
/// </summary>
internal sealed class StartupBenchmark : Benchmark
{
    private static readonly TimeSpan _Settling = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan _Minimised = TimeSpan.FromSeconds(20);

    private readonly Stack<Process> _Started = [];

    public override string Name => "startup";

    public override async Task<int> Run(string[] arguments)
    {
        using var folder = new TempFolder();
        try
        {
            // Xvfb picks a free display and writes its number once it is ready, so reading the
            // line also waits for it; 99 becomes ":99".
            var display = await Start("Xvfb", "-displayfd", "1", "-screen", "0", "1600x900x24").StandardOutput.ReadLineAsync();
            Environment.SetEnvironmentVariable("DISPLAY", $":{display}");
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", folder.Path);
            Start("openbox");
            await Task.Delay(1000);
            await Measure(folder.Path);
            return 0;
        }
        finally
        {
            // A stack is enumerated from the last one pushed, so the game ends before the window
            // manager and the display that it uses.
            foreach (var process in _Started)
            {
                process.Kill();
                await process.WaitForExitAsync();
            }
        }
    }

    private async Task Measure(string folder)
    {
        var launched = DateTime.UtcNow;
        var game = Start(Path.Combine(AppContext.BaseDirectory, "marivolt"), "--data-dir", folder);
        await Task.Delay(_Settling);

        var log = File.ReadAllLines(Path.Combine(folder, "marivolt.log"));
        // The time is not needed, but the call throws if the server never logged that it listens.
        _ = TimeOf("[Server] Listening");
        Print("first_frame_ms", TimeOf("First frame drawn"));
        Print("home_ms", TimeOf("Completed successfully!"));
        game.Refresh();
        Print("rss_mib", game.WorkingSet64 / 1048576.0);

        await Start("xdotool", "search", "--onlyvisible", "--name", "^Marivolt$", "windowminimize", "--sync").WaitForExitAsync();
        await Task.Delay(_Settling);
        var busy = game.TotalProcessorTime;
        await Task.Delay(_Minimised);
        // Half a second of processor time within the 20 s gives 2.5; several busy cores can take
        // it above 100.
        Print("minimised_cpu_percent", (game.TotalProcessorTime - busy) / _Minimised * 100);

        double TimeOf(string text)
        {
            var line = Array.Find(log, line => line.Contains(text))
                ?? throw new InvalidOperationException($"The log lacks \"{text}\".");
            // Subtracting dates ignores their kind, so the log's times must be in UTC like the
            // launch time.
            var logged = DateTime.Parse(line.Split(' ')[0], CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            return (logged - launched).TotalMilliseconds;
        }
    }

    private Process Start(string program, params string[] arguments)
    {
        _Started.Push(Process.Start(
            new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true })!);
        return _Started.Peek();
    }
}
