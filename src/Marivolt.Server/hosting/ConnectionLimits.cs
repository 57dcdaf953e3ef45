using System.Runtime.InteropServices;

namespace Marivolt.Server;

/// <summary>
/// How many connections the server takes at once. Every connection is an open file, and a process that runs out of open
/// files fails wherever it happens to need one next, in the runtime too: so all connections together stay below the process's
/// limit, those that are still closing included. Plain and realtime connections share the <see cref="Places"/>: realtime
/// ones may take all but a few, and plain ones whatever the realtime ones leave, up to their own cap. The rest of the
/// <see cref="Files"/> is for connections closed to make room, until they are gone.
/// </summary>
internal sealed record ConnectionLimits(int Files, int Plain, int Realtime, string? Warning = null)
{
    /// <summary>
    /// What a running server holds open besides its connections: about 220 files, nearly all of them the runtime's own
    /// assemblies, then the database with its log, the lock and the console. The rest is room for what it opens later (an
    /// error's stack trace loads more), and for the connections that are being refused at the moment. A server that was
    /// left only a few files beyond its 220 aborted at its first request.
    /// </summary>
    public const int Reserve = 288;

    /// <summary>
    /// The files that realtime connections always leave to plain ones. Plain requests are short and the game closes each
    /// connection after its answer, so a few dozen at once serve many thousands of players.
    /// </summary>
    public const int PlainShare = 48;

    /// <summary>
    /// The files kept for connections that were closed to make room and have not yet let go of theirs: a crowd that comes back
    /// the moment it is closed has a few dozen of them closing at any time.
    /// </summary>
    public const int ClosingShare = 48;

    private const int Smallest = 16;
    private const int Lowest = Reserve + 4 * PlainShare + ClosingShare;
    private const int LinuxNoFile = 7;
    private const int BsdNoFile = 8;

    /// <summary>
    /// The derived caps, or the operator's where set and allowed. A setting above what the limit allows is cut, and
    /// <see cref="Warning"/> says so.
    /// </summary>
    public static ConnectionLimits Of(ServerSettings settings, long openFileLimit)
    {
        var room = (int)Math.Clamp(openFileLimit - Reserve, Smallest, int.MaxValue / 2);
        var places = PlacesIn(room);
        var plain = Math.Clamp(settings.MaxConnections is > 0 and var set ? set : places, 1, places);
        var most = places - Math.Min(PlainShare, places / 4);
        var realtime = Math.Clamp(settings.MaxRealtimeConnections is > 0 and var wanted ? wanted : most, 1, most);
        var isCut = plain < settings.MaxConnections || realtime < settings.MaxRealtimeConnections;
        var warning = (openFileLimit < Lowest, isCut) switch
        {
            (true, _) => $"The open-file limit of {openFileLimit} is too low: give the server at least {Lowest}.",
            (_, true) => $"The open-file limit of {openFileLimit} allows {plain} plain and {realtime} realtime connections, "
                + "fewer than the settings ask for.",
            _ => null,
        };
        return new ConnectionLimits(room, plain, realtime, warning);
    }

    /// <summary>The connections that plain and realtime ones may hold between them.</summary>
    public int Places => PlacesIn(Files);

    private static int PlacesIn(int files) => files - Math.Min(ClosingShare, files / 4);

    /// <summary>
    /// The soft limit of this process, which is what it may use. The runtime raises it to the hard limit as it starts, so by
    /// then the two are the same. Unknown, as on Windows, counts as none.
    /// </summary>
    public static long OpenFileLimit()
    {
        if (OperatingSystem.IsWindows())
            return int.MaxValue;
        var resource = OperatingSystem.IsLinux() ? LinuxNoFile : BsdNoFile;
        return getrlimit(resource, out var limit) == 0 ? (long)Math.Min(limit.Current, int.MaxValue) : int.MaxValue;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int getrlimit(int resource, out ResourceLimit limit);

    [StructLayout(LayoutKind.Sequential)]
    private struct ResourceLimit
    {
        public ulong Current;
        public ulong Maximum;
    }
}
