/*
 * Run claims the data folder, or hands the link to the process that has it and leaves. Play then
 * opens the window, connects the services, runs the game until it quits and shuts down the client
 * and the server. Errors other than a LaunchException are logged and shown by Fail.
 */
using System.Runtime.InteropServices;
using Marivolt.Client;
using Marivolt.Platform;
using Marivolt.Protocol;
using Marivolt.Server;

namespace Marivolt.Desktop;

/// <summary>Puts the game together: the data folder, the window, the server if it is to be ours, and the services.</summary>
internal static class Launcher
{
    /// <summary>
    /// Shared by the client and the server, not granted to each.
    /// </summary>
    private static readonly TimeSpan _ShutdownPatience = TimeSpan.FromSeconds(3);

    public static int Run(LaunchOptions options)
    {
        // Declared before the host and so disposed after it, which keeps the folder locked until
        // the host has finished with it.
        using var owner = DataFolderOwner.ClaimOrHandOver(options.DataFolder, options.Link);
        if (owner is null)
        {
            Console.WriteLine("Marivolt is already running on this data folder.");
            return 0;
        }

        using var host = new DesktopHost(owner.Folder);
        // Exceptions on other threads never reach the catch below, so they are reported here and
        // end the process with code 1.
        AppDomain.CurrentDomain.UnhandledException += (_, failure) =>
            Environment.Exit(Fail(host, (Exception)failure.ExceptionObject));
        try
        {
            Play(host, owner, options);
            return 0;
        }
        catch (Exception error) when (error is not LaunchException)
        {
            return Fail(host, error);
        }
    }

    private static void Play(DesktopHost host, DataFolderOwner owner, LaunchOptions options)
    {
        Preloader.Start();
        host.OpenWindow();
        using var interrupt = QuitOn(PosixSignal.SIGINT, host);
        using var terminate = QuitOn(PosixSignal.SIGTERM, host);

        var server = options.Server is null ? LocalServer.Start(line => host.Log.Write(LogLevel.Info, $"[Server] {line}")) : null;
        // Without a local server, Ready is null and there is nothing to wait for.
        var cloud = new CloudClient(options.Server ?? new Uri(Routes.DefaultServer), owner.Folder, host.Post, server?.Ready);
        Services.Cloud = cloud;
        Services.Device = new DesktopDevice(host.GraphicsDevice);
        if (options.Link is not null)
            cloud.Links.Receive(options.Link);
        // Started only once the client exists, because the callback passes links to it.
        owner.Listen(link => OnLaterLaunch(host, cloud, link)).Forget();

        Scenes.LoadStart();
        host.RunUntilQuit();

        // Off the main thread, whose continuations no frame would run any more.
        Task.Run(async () =>
        {
            // The client closes while its server is still there to answer. Without a local server,
            // the second await completes at once.
            await cloud.DisposeAsync();
            await (server?.DisposeAsync() ?? default);
        }).Wait(_ShutdownPatience);
    }

    private static void OnLaterLaunch(DesktopHost host, ICloud cloud, string link)
    {
        host.ComeForward();
        // This runs on a worker thread, so the link is posted to the host. A launch without a link
        // only brings the window forward.
        if (link.Length > 0)
            host.Post(() => cloud.Links.Receive(link));
    }

    /// <summary>
    /// Cancel stops the signal from ending the process, so that the main loop can return and Play
    /// can clean up. The handler lasts until the registration is disposed.
    /// </summary>
    private static PosixSignalRegistration QuitOn(PosixSignal signal, Host host) =>
        PosixSignalRegistration.Create(signal, context => host.QuitRequested = context.Cancel = true);

    private static int Fail(DesktopHost host, Exception error)
    {
        host.Log.Write(error);
        var notice = $"Marivolt stopped because of an error. The details are in {host.Log.FilePath}";
        Console.Error.WriteLine(notice);
        host.ShowError(notice);
        return 1;
    }
}
