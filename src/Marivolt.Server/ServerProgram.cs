using System.CommandLine;
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;

namespace Marivolt.Server;

/// <summary>The server as a program of its own.</summary>
internal static class ServerProgram
{
    private static Task<int> Main(string[] arguments)
    {
        var urls = new Option<string>("--urls")
        {
            Description = "The addresses to listen on, separated by semicolons.",
            DefaultValueFactory = _ => Routes.DefaultServer,
        };
        var dataFolder = new Option<string>("--data-dir")
        {
            Description = "The folder of the database, the signing key and the settings.",
            DefaultValueFactory = _ => GameServerOptions.DefaultDataFolder,
            Recursive = true,
        };

        var root = new RootCommand("The Marivolt server.") { urls, dataFolder, PushCommand.Create(dataFolder) };
        root.SetAction(given => Serve(new GameServerOptions
        {
            Urls = given.GetRequiredValue(urls),
            DataFolder = given.GetRequiredValue(dataFolder),
            Log = Console.WriteLine,
        }));
        return root.Parse(arguments).InvokeAsync(new InvocationConfiguration { ProcessTerminationTimeout = null });
    }

    private static async Task<int> Serve(GameServerOptions options)
    {
        var stop = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        try
        {
            await using var server = await GameServer.Start(options);
            await stop.Task;
            return 0;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or SqliteException or FormatException
            or InvalidOperationException)
        {
            Console.Error.WriteLine($"The server cannot start: {error.Message}");
            return 1;
        }

        void OnSignal(PosixSignalContext signal)
        {
            signal.Cancel = true;
            stop.TrySetResult();
        }
    }
}
