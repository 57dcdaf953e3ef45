/*
 * Builds, starts and stops the whole web server inside whatever process asks for it. Starting runs
 * in a fixed order: the settings and the connection limits are worked out, the container is
 * filled, the routes are mapped, and only then does the server listen; an object of this class
 * exists only once all that has succeeded. One Crowding is shared by the socket transport, the web
 * server's limits, the first step of each request and the container, so that they all keep to the
 * same caps. Stopping goes the other way and runs once.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;

namespace Marivolt.Server;

/// <summary>A running back end. It leaves the console and the signals to whoever started it.</summary>
public sealed class GameServer : IAsyncDisposable
{
    private readonly WebApplication _App;
    /// <summary>
    /// 0 until the first disposal sets it to 1; changed only through Interlocked, so that of
    /// several callers on different threads just one stops the server.
    /// </summary>
    private int _IsStopped;

    private GameServer(WebApplication app)
    {
        _App = app;
        // Must run after the start: only then do the URLs hold the bound ports, so that a
        // configured port 0 reads as, say, 50123.
        Address = new Uri(app.Urls.First());
    }

    /// <summary>The first address it listens on, with the port that it really got.</summary>
    public Uri Address { get; }

    internal IServiceProvider Services => _App.Services;

    /// <summary>
    /// Starts on a worker thread. Fails with an <see cref="IOException"/> when the port is taken or another server has the data
    /// folder.
    /// </summary>
    public static Task<GameServer> Start(GameServerOptions options) => Task.Run(async () =>
    {
        var app = Build(options);
        // Mapping stands inside as well, since it already takes services from the container, and a
        // failure there must dispose of the application too.
        try
        {
            MapRoutes(app);
            await app.StartAsync();
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }

        options.Log($"Listening on {string.Join(' ', app.Urls)}");
        app.Services.GetRequiredService<Crowding>().Started();
        return new GameServer(app);
    });

    /// <summary>
    /// A later call gets a completed task at once, even while the first is still stopping.
    /// </summary>
    public ValueTask DisposeAsync() => Interlocked.Exchange(ref _IsStopped, 1) == 1 ? default : new(Task.Run(async () =>
    {
        await _App.StopAsync();
        // The container does not dispose of an object that was handed to it ready-made, so this is
        // done here, and before the container itself is gone.
        _App.Services.GetRequiredService<Crowding>().Dispose();
        await _App.DisposeAsync();
    }));

    private static WebApplication Build(GameServerOptions options)
    {
        var configuration = new Configuration(options);
        var crowding = new Crowding(configuration.Settings, options.Log);
        // An empty builder brings no settings files, environment variables, logging or web server
        // of its own, so whatever the server needs is added below.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseKestrelCore().UseSockets(crowding.Configure).UseUrls(options.Urls).ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            crowding.Configure(kestrel);
        });

        // Replaces the factory that UseSockets has registered, but wraps the same kind of
        // transport with the same options. One factory binds each address, so several addresses
        // share a single count of files.
        builder.Services.Replace(ServiceDescriptor.Singleton<IConnectionListenerFactory>(services => new CountedListeners(
            new SocketTransportFactory(
                services.GetRequiredService<IOptions<SocketTransportOptions>>(), services.GetRequiredService<ILoggerFactory>()),
            crowding.Limits.Files)));

        // A failed start reaches the caller as an exception, so the host need not log it as well.
        builder.Logging.AddProvider(new CallbackLogger(options.Log)).SetMinimumLevel(LogLevel.Warning)
            .AddFilter("Microsoft.Extensions.Hosting", LogLevel.None);

        builder.Services.AddRoutingCore().AddSignalR(hub =>
        {
            hub.KeepAliveInterval = TimeSpan.FromSeconds(5);

            // The game sends its handshake as soon as it has connected, and an upgrade holds a place while it waits for one.
            hub.HandshakeTimeout = TimeSpan.FromSeconds(5);
        });
        builder.Services.Replace(ServiceDescriptor.Singleton<IHubProtocol, KnownMessagesProtocol>());
        builder.Services.AddOptions<HubOptions>().Configure<Configuration>((hub, configuration) =>
            hub.ClientTimeoutInterval = TimeSpan.FromSeconds(configuration.Settings.ClientTimeoutSeconds));
        // Objects made above go in as they are; the other services are created when first asked
        // for. Janitor is registered once and handed on as the hosted service, so both lookups
        // give the same one.
        builder.Services
            .Configure<HostOptions>(host => host.ShutdownTimeout = TimeSpan.FromSeconds(1))
            .AddSingleton<IHostLifetime, SilentLifetime>()
            .AddSingleton(options).AddSingleton(options.Time).AddSingleton(configuration).AddSingleton(crowding)
            .AddSingleton(crowding.Realtime)
            .AddSingleton<Store>()
            .AddSingleton(services => ServerKey.Open(services.GetRequiredService<Store>().Folder))
            .AddSingleton<RateLimits>().AddSingleton<IdTokens>().AddSingleton<Accounts>().AddSingleton<Profiles>()
            .AddSingleton<HashingQueue>().AddSingleton<Passwords>()
            .AddSingleton<Tree>().AddSingleton<AccessRules>().AddSingleton<Peers>().AddSingleton<WriteNumbers>()
            .AddSingleton<Matches>().AddSingleton<Lobby>().AddSingleton<Rooms>()
            .AddSingleton<ShortLinks>().AddSingleton<PushService>()
            .AddSingleton<Janitor>().AddHostedService(services => services.GetRequiredService<Janitor>());
        return builder.Build();
    }

    private static void MapRoutes(WebApplication app)
    {
        // Comes first, so that a request passes the connection caps before a guard or route sees
        // it.
        app.Services.GetRequiredService<Crowding>().Use(app);
        var api = new Api(app);
        api.Guard(OwnAddress.Check);
        AccountRoutes.Map(api);
        FunctionRoutes.Map(api);
        NoticeRoutes.Map(api);

        api.Guard(Routes.Realtime, GameHub.Admit);
        // With WebSockets as the only transport, a realtime connection is one that was answered
        // with status 101, which is the sign by which the plain connections stop counting it.
        app.MapConnections(
            Routes.Realtime, new HttpConnectionDispatcherOptions { Transports = HttpTransportType.WebSockets },
            realtime => realtime.Use(Hearing.Middleware(app.Services)).UseHub<GameHub>());
    }

    /// <summary>
    /// Registered after the host's default, which listens for Ctrl+C and termination signals, and
    /// so used instead of it.
    /// </summary>
    private sealed class SilentLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
