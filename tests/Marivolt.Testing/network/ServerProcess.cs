using System.Collections.Concurrent;
using System.Diagnostics;
using Marivolt.Server;

namespace Marivolt.Testing;

/// <summary>The server as a separate program. Disposing kills it, with no chance to tidy up.</summary>
public sealed class ServerProcess : IAsyncDisposable
{
    private static readonly TimeSpan _StartPatience = TimeSpan.FromSeconds(60);

    private readonly Process _Process;
    private readonly ConcurrentQueue<string> _Output = new();
    private bool _IsDisposed;

    private ServerProcess(Process process, Uri address)
    {
        (_Process, Address) = (process, address);

        // Read on, or a server that writes enough would block on its full pipe.
        _ = Task.Run(async () =>
        {
            while (await process.StandardOutput.ReadLineAsync() is { } line)
                _Output.Enqueue(line);
        });
    }

    public Uri Address { get; }

    public bool HasExited => _Process.HasExited;

    /// <summary>What it has printed since the line with its address.</summary>
    public IEnumerable<string> Output => _Output;

    public static Process Run(params string[] arguments) => Launch("dotnet", [typeof(GameServer).Assembly.Location, .. arguments]);

    /// <param name="openFiles">A limit on the files that it may open, set with a tool that only Linux has.</param>
    public static async Task<ServerProcess> Start(string dataFolder, int? openFiles = null)
    {
        string[] server = [typeof(GameServer).Assembly.Location, "--urls", "http://127.0.0.1:0", "--data-dir", dataFolder];
        var process = openFiles is { } limit
            ? Launch("prlimit", [$"--nofile={limit}:{limit}", "dotnet", .. server])
            : Launch("dotnet", server);
        var listening = await process.StandardOutput.ReadLineAsync().WaitAsync(_StartPatience) ?? "";
        return new ServerProcess(process, new Uri(listening.Split(' ')[^1]));
    }

    /// <summary>May be called again, as by a test that kills a server and then by the owner of everything it made.</summary>
    public async ValueTask DisposeAsync()
    {
        if (_IsDisposed)
            return;
        _IsDisposed = true;
        if (!_Process.HasExited)
            _Process.Kill();
        await _Process.WaitForExitAsync();
        _Process.Dispose();
    }

    private static Process Launch(string program, string[] arguments) =>
        Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true })!;
}
