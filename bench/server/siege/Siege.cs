using System.Diagnostics;
using Marivolt.Protocol;
using Marivolt.Server;

namespace Marivolt.Bench;

/// <summary>The hostile client's process, seen from the benchmark, and the lines it reports.</summary>
internal sealed class Siege : ILoadCompany
{
    private static readonly ServerSettings _Shipped = new();
    private static readonly TimeSpan _SetUpTime = TimeSpan.FromMinutes(5);
    private static readonly TimeSpan _ReportTime = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Hashing at its real cost and on its shipped queue once the hostile's accounts are made. No rate limit refuses its
    /// requests: the honest players' sign-ups, all from this address, have spent its allowance long ago.
    /// </summary>
    private static readonly ServerSettings _Settings = ServerSettings.Unguarded with
    {
        PasswordIterations = _Shipped.PasswordIterations,
        PasswordThreads = _Shipped.PasswordThreads,
        PasswordQueueLength = _Shipped.PasswordQueueLength,
    };

    private readonly Process _Process;
    private readonly List<string> _Report = [];

    private Siege(Process process) => _Process = process;

    public IReadOnlyList<string> Report => _Report;

    /// <summary>Completes when the hostile has set up and the server's settings have been changed for the siege.</summary>
    public static async Task<Siege> Start(Uri server, string dataFolder, string[] program)
    {
        var start = new ProcessStartInfo("dotnet", ["exec", .. program, Hostile.Role, server.ToString()])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
        };
        var siege = new Siege(Process.Start(start)!);
        try
        {
            if (await siege._Process.StandardOutput.ReadLineAsync().WaitAsync(_SetUpTime) != Hostile.Ready)
                throw new IOException("The hostile client did not set up.");

            // The server reads the file again on its next request. A whole file takes the place of the last at once.
            var settings = Path.Combine(dataFolder, "settings.json");
            File.WriteAllText(settings + ".new", WireJson.Write(_Settings));
            File.Move(settings + ".new", settings, overwrite: true);
            return siege;
        }
        catch
        {
            await siege.DisposeAsync();
            throw;
        }
    }

    public void Begin() => _Process.StandardInput.WriteLine(Hostile.Cue);

    /// <summary>The end of its input stops the hostile, which then reports.</summary>
    public async ValueTask DisposeAsync()
    {
        try
        {
            _Process.StandardInput.Close();
            while (await _Process.StandardOutput.ReadLineAsync().WaitAsync(_ReportTime) is { } line)
                _Report.Add(line);
        }
        catch (Exception error) when (error is TimeoutException or IOException)
        {
            Console.Error.WriteLine($"The hostile client did not report: {error.Message}");
        }
        finally
        {
            _Process.Kill();
            await _Process.WaitForExitAsync();
            _Process.Dispose();
        }
    }
}
