using System.Diagnostics;
using Marivolt.Server;

namespace Marivolt.Testing;

/// <summary>The server as a separate program. Disposing kills it, with no chance to tidy up.</summary>
public sealed class ServerProcess(Process process, Uri address) : IAsyncDisposable
{
    public Uri Address => address;

    public static Process Run(params string[] arguments) => Process.Start(
        new ProcessStartInfo("dotnet", [typeof(GameServer).Assembly.Location, .. arguments]) { RedirectStandardOutput = true })!;

    public static async Task<ServerProcess> Start(string dataFolder)
    {
        var process = Run("--urls", "http://127.0.0.1:0", "--data-dir", dataFolder);
        var listening = await process.StandardOutput.ReadLineAsync();
        return new ServerProcess(process, new Uri(listening!.Split(' ')[^1]));
    }

    public async ValueTask DisposeAsync()
    {
        process.Kill();
        await process.WaitForExitAsync();
    }
}
