using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;

namespace Marivolt.Server;

/// <summary>
/// Shares the connections out: caps them below the open-file limit, closes those that say nothing, turns away early and
/// cheaply what is over a cap, and says so in the log now and then rather than once for each, so that a crowd that is being
/// refused does not fill the log as well.
/// </summary>
internal sealed class Crowding : IDisposable
{
    /// <summary>
    /// What a connection has sent and the server has not yet taken, and what the server has written and the connection not
    /// yet taken, each held up to this in memory, rather than 64 KiB to a megabyte. It bounds a client that sends faster than
    /// its pace lets it be served, and one that asks and never reads. Past it, the one waits and the other is soon closed.
    /// The system's own buffers are left to size themselves: over a real network they take in a few dozen KiB more.
    /// </summary>
    private const int MaxBufferedBytes = 16 * 1024;

    /// <summary>
    /// Connections that the system holds for the server: those that wait to be taken, and those that have yet to send
    /// anything. Linux caps it at its <c>net.core.somaxconn</c>, 4,096 by default, which a siege with a crowd that opens a
    /// few thousand connections a second fills now and then, so that the system then turns some new connections away.
    /// </summary>
    private const int Backlog = 16_384;

    private const int IpProtocolTcp = 6, TcpDeferAccept = 9;

    /// <summary>
    /// How long the system holds a new connection that has sent nothing before it hands it over. A crowd of connections that
    /// say nothing then waits there, costing no open file, and cannot fill the queue of those waiting to be taken, while a
    /// game's connection, which sends its request at once, is taken at once.
    /// </summary>
    private static readonly TimeSpan _SilentWait = TimeSpan.FromSeconds(3);

    /// <summary>
    /// Also the time in which a new connection must begin its request. The game's own client closes each connection after its
    /// answer, so that it never sends on one that is being closed.
    /// </summary>
    public static readonly TimeSpan IdleTimeout = TimeSpan.FromSeconds(5);

    private static readonly TimeSpan _Quiet = TimeSpan.FromMinutes(1);

    private readonly Action<string> _Log;
    private readonly TimeSpan _QuietTime;
    private readonly PlainConnections _Plain;
    private readonly Lock _Gate = new();
    private readonly Timer _Summary;
    private long _Refused;
    private long _LastLine = long.MinValue;
    private string _Latest = "";
    private bool _IsSummaryDue;

    public Crowding(ServerSettings settings, Action<string> log)
        : this(ConnectionLimits.Of(settings, ConnectionLimits.OpenFileLimit()), log, _Quiet)
    {
    }

    /// <param name="quiet">The least time between two lines on refusals.</param>
    public Crowding(ConnectionLimits limits, Action<string> log, TimeSpan quiet)
    {
        (Limits, _Log, _QuietTime) = (limits, log, quiet);
        Realtime = new RealtimePlaces(limits.Realtime, Refuse);
        _Plain = new PlainConnections(limits, () => Realtime.Count, () => Refuse("plain"), TimeProvider.System);
        _Summary = new Timer(_ => Summarise());
    }

    public ConnectionLimits Limits { get; }

    /// <summary>The places of realtime connections, which plain ones share.</summary>
    public RealtimePlaces Realtime { get; }

    public void Configure(KestrelServerOptions kestrel)
    {
        // Ours decide, with room made first: the web server's own caps would refuse a connection before that. A body is
        // bounded in size and time by its reading alone.
        kestrel.Limits.MaxConcurrentConnections = null;
        kestrel.Limits.MaxConcurrentUpgradedConnections = null;
        kestrel.Limits.KeepAliveTimeout = IdleTimeout;
        kestrel.Limits.RequestHeadersTimeout = IdleTimeout;
        kestrel.Limits.MaxRequestBodySize = null;
        kestrel.Limits.MinRequestBodyDataRate = null;
        kestrel.Limits.MaxResponseBufferSize = MaxBufferedBytes;
        kestrel.ConfigureEndpointDefaults(listen => listen.Use(next => connection => _Plain.Hold(connection, next)));
    }

    /// <summary>
    /// Connections that wait to be taken. A crowd that is closed to make room comes back at once, thousands of times a second,
    /// and a short queue would then drop a player's connection, whose client tries again only a second later.
    /// </summary>
    public void Configure(SocketTransportOptions sockets)
    {
        (sockets.MaxReadBufferSize, sockets.MaxWriteBufferSize) = (MaxBufferedBytes, MaxBufferedBytes);
        sockets.Backlog = Backlog;
        sockets.CreateBoundListenSocket = endpoint =>
        {
            var socket = SocketTransportOptions.CreateDefaultBoundListenSocket(endpoint);
            if (OperatingSystem.IsLinux() && socket.ProtocolType == ProtocolType.Tcp)
                socket.SetRawSocketOption(IpProtocolTcp, TcpDeferAccept, BitConverter.GetBytes((int)_SilentWait.TotalSeconds));
            return socket;
        };
    }

    /// <summary>After the line that names the address, which whoever started the server may wait for.</summary>
    public void Started()
    {
        if (Limits.Warning is { } warning)
            _Log(warning);
    }

    /// <summary>Goes before every other step of a request.</summary>
    public void Use(IApplicationBuilder app) => app.Use((http, next) => _Plain.Serve(http, () =>
        http.Request.Path.StartsWithSegments(Routes.Realtime) ? Realtime.Admit(http, () => next(http)) : next(http)));

    /// <summary>
    /// A connection was turned away. The first of a while is logged at once; those that follow it in the quiet time are summed
    /// up at its end, so that the last of a flood is logged too.
    /// </summary>
    public void Refuse(string kind)
    {
        var now = Environment.TickCount64;
        string line;
        lock (_Gate)
        {
            (_Refused, _Latest) = (_Refused + 1, kind);
            var quietFor = _LastLine == long.MinValue ? 0 : (long)_QuietTime.TotalMilliseconds - (now - _LastLine);
            if (quietFor > 0)
            {
                if (!_IsSummaryDue)
                    (_IsSummaryDue, _) = (true, _Summary.Change(quietFor, Timeout.Infinite));
                return;
            }

            // Taken here, with the count, so that the refusals that come at the same moment wait for the quiet time's end.
            line = TakeLine();
        }

        _Log(line);
    }

    public void Dispose() => _Summary.Dispose();

    private void Summarise()
    {
        string line;
        lock (_Gate)
        {
            _IsSummaryDue = false;
            if (_Refused == 0)
                return;
            line = TakeLine();
        }

        _Log(line);
    }

    private string TakeLine()
    {
        var line = $"Connections are being refused: {_Refused} since the last such line, the latest {_Latest}. The server "
            + $"takes {Limits.Places} connections, of which at most {Limits.Plain} plain and {Limits.Realtime} realtime.";
        (_Refused, _LastLine) = (0, Environment.TickCount64);
        return line;
    }
}
