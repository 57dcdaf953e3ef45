using System.Diagnostics;
using System.Globalization;

namespace Marivolt.Bench;

/// <summary>The players' connection checks, seen from the benchmark, beside whatever else runs with the shots.</summary>
internal sealed class CheckingPlayers(Process process, ILoadCompany? beside) : ILoadCompany
{
    private static readonly TimeSpan _ReportTime = TimeSpan.FromSeconds(30);

    /// <summary>Read from the report: the checks made, those that failed, and the 99th percentile of the answered.</summary>
    public Dictionary<string, double> Figures { get; } = [];

    /// <summary>Once the process says that it is ready for the cue.</summary>
    public static async Task<CheckingPlayers> Start(string[] program, Uri server, int matches, ILoadCompany? beside)
    {
        string[] arguments = ["exec", .. program, Checks.Role, server.ToString(), $"{matches}"];
        var start = new ProcessStartInfo("dotnet", arguments) { RedirectStandardInput = true, RedirectStandardOutput = true };
        var process = Process.Start(start)!;
        while (await process.StandardOutput.ReadLineAsync().WaitAsync(_ReportTime) is { } line && line != Checks.Ready)
        {
        }

        return new CheckingPlayers(process, beside);
    }

    public void Begin()
    {
        process.StandardInput.WriteLine(Checks.Cue);
        beside?.Begin();
    }

    public async ValueTask DisposeAsync()
    {
        try
        {
            process.StandardInput.Close();
            while (await process.StandardOutput.ReadLineAsync().WaitAsync(_ReportTime) is { } line)
            {
                if (line.Split(' ') is [var key, var value])
                    Figures[key] = double.Parse(value, CultureInfo.InvariantCulture);
            }
        }
        finally
        {
            process.Kill();
            await process.WaitForExitAsync();
            process.Dispose();
            if (beside is not null)
                await beside.DisposeAsync();
        }
    }
}
