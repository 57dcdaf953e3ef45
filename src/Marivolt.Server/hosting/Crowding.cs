using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.DependencyInjection;

namespace Marivolt.Server;

/// <summary>
/// Shares the connections out: caps them below the open-file limit, closes those that say nothing, turns away early and
/// cheaply what is over a cap, and says so in the log now and then rather than once for each, so that a crowd that is being
/// refused does not fill the log as well.
/// </summary>
internal sealed class Crowding
{
    /// <summary>
    /// The web server's own cap on upgraded connections stands this far above ours, because it lets go of a connection a
    /// moment after the hub has, and would otherwise fail the upgrade that came in that moment.
    /// </summary>
    public const int Slack = 8;

    private const int BodyBytesPerSecond = 16 * 1024;

    /// <summary>
    /// Also the time in which a new connection must begin its request. The game's own client lets go of an idle connection
    /// sooner, so that it never sends on one that is being closed.
    /// </summary>
    public static readonly TimeSpan IdleTimeout = TimeSpan.FromSeconds(5);

    private static readonly TimeSpan _Quiet = TimeSpan.FromMinutes(1);

    private readonly Action<string> _Log;
    private readonly IdleConnections _Idle;
    private readonly Lock _Gate = new();
    private long _Refused;
    private long _LastLine = long.MinValue;

    public Crowding(ServerSettings settings, Action<string> log)
    {
        _Log = log;
        Limits = ConnectionLimits.Of(settings, ConnectionLimits.OpenFileLimit());
        _Idle = new IdleConnections(Limits.Plain);
    }

    public ConnectionLimits Limits { get; }

    public void Configure(KestrelServerOptions kestrel)
    {
        kestrel.Limits.MaxConcurrentConnections = Limits.Plain;
        kestrel.Limits.MaxConcurrentUpgradedConnections = Limits.Realtime + Slack;
        kestrel.Limits.KeepAliveTimeout = IdleTimeout;
        kestrel.Limits.RequestHeadersTimeout = IdleTimeout;

        // A request under way is never closed to make room, so one whose body trickles in must not take long: the game's
        // bodies are a few KiB, and arrive within the grace period on any network.
        kestrel.Limits.MinRequestBodyDataRate = new MinDataRate(BodyBytesPerSecond, IdleTimeout);
        kestrel.ConfigureEndpointDefaults(listen => listen.Use(next => connection => _Idle.Hold(connection, next)));
    }

    /// <summary>After the line that names the address, which whoever started the server may wait for.</summary>
    public void Started()
    {
        if (Limits.Warning is { } warning)
            _Log(warning);
    }

    /// <summary>Goes before every other step of a request.</summary>
    public void Use(IApplicationBuilder app) => app.Use((http, next) => _Idle.Serve(http, () =>
        http.Request.Path.StartsWithSegments(Routes.Realtime) ? Admit(http, () => next(http)) : next(http)));

    /// <summary>A connection was turned away, by us or by the web server.</summary>
    public void Refuse(string kind)
    {
        Interlocked.Increment(ref _Refused);
        var now = Environment.TickCount64;
        lock (_Gate)
        {
            if (_LastLine != long.MinValue && now - _LastLine < (long)_Quiet.TotalMilliseconds)
                return;
            _LastLine = now;
        }

        _Log($"Connections are being refused: {Interlocked.Exchange(ref _Refused, 0)} since the last such line, the latest "
            + $"{kind}. The caps are {Limits.Plain} plain and {Limits.Realtime} realtime connections.");
    }

    private static Task Admit(HttpContext http, Func<Task> next) =>
        http.RequestServices.GetRequiredService<RealtimePlaces>().Admit(http, next);
}
