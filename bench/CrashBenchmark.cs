/*
 * Works in two roles: with --saver the process raises the player's experience and prints it
 * without end, and otherwise it starts such copies of itself and kills them. Each folder goes
 * through its kills in a row, so a new saver starts from the profile that the last kill left
 * behind. After a kill the parent opens that profile and compares it with the last number printed.
 * One mismatch is enough for exit code 1.
 */
using System.Diagnostics;
using Marivolt.Testing;

namespace Marivolt.Bench;

/// <summary>Kills a process that saves the profile without pause, again and again, and looks at what it left each time.</summary>
internal sealed class CrashBenchmark : Benchmark
{
    private const int Folders = 4;
    private const int KillsPerFolder = 50;

    public override string Name => "crash";

    public override Task<int> Run(string[] arguments)
    {
        if (arguments is ["--saver", var folder])
            SaveUntilKilled(folder);

        var kept = Enumerable.Range(0, Folders).AsParallel().SelectMany(_ => KillRepeatedly()).ToList();
        Print("kills", kept.Count);
        Print("profiles_lost", kept.Count(intact => !intact));
        return Task.FromResult(kept.Contains(false) ? 1 : 0);
    }

    private static List<bool> KillRepeatedly()
    {
        using var folder = new TempFolder();
        var kept = new List<bool>();
        while (kept.Count < KillsPerFolder)
        {
            string[] command = [typeof(CrashBenchmark).Assembly.Location, "crash", "--saver", folder.Path];
            using var saver = Process.Start(new ProcessStartInfo("dotnet", command) { RedirectStandardOutput = true })!;
            // Blocks until the saver has reported a save, so that the random delay of 0 to 29 ms
            // falls among the saves and not in the start of the process.
            var firstSave = saver.StandardOutput.ReadLine();
            Thread.Sleep(Random.Shared.Next(30));
            saver.Kill();
            saver.WaitForExit();

            // The file must hold the last save that was reported as done, or the one after it.
            var saves = $"{firstSave}\n{saver.StandardOutput.ReadToEnd()}";
            var lastSave = saves.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
            using var host = OpenProfile(folder.Path);
            // With 41 as the last number printed, 41 and 42 pass: the saver may die between saving
            // 42 and printing it. A 40 means that a reported save is gone.
            kept.Add(Player.Experience - int.Parse(lastSave) is 0 or 1);
        }

        return kept;
    }

    private static void SaveUntilKilled(string folder)
    {
        using var host = OpenProfile(folder);
        while (true)
        {
            Player.AddExp(1);
            Console.WriteLine(Player.Experience);
        }
    }

    private static HeadlessHost OpenProfile(string folder)
    {
        var host = new HeadlessHost(folder);
        Assets.Load<NameGenerator>("data/names").Initialize();
        Assets.Load<Vantor>("data/records").Initialize();
        new CountryDatabase().Initialize();
        return host;
    }
}
