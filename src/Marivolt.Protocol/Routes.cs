namespace Marivolt.Protocol;

/// <summary>The paths that a server answers under its base address.</summary>
public static class Routes
{
    /// <summary>The server on this machine, which the game uses when it is given no other.</summary>
    public const string DefaultServer = "http://127.0.0.1:27460";

    /// <summary>What stands before the ID token in the <c>Authorization</c> header.</summary>
    public const string TokenScheme = "x-token";

    public const string Reachability = "/reachable";

    /// <summary>The whole body of <see cref="Reachability"/>. Any other body came from something else than our server.</summary>
    public const string ReachabilityAnswer = "marivolt";

    public const string Status = "/status";
    public const string NewestVersion = "/newestVersion";
    public const string RemoteConfig = "/config";
    public const string Realtime = "/realtime";
    public const string OperatorPush = "/operator/push";

    public const string SignUp = "/auth/signUp";
    public const string SignIn = "/auth/signIn";
    public const string SignInWithCredential = "/auth/signInWithCredential";
    public const string Refresh = "/auth/refresh";
    public const string DisplayName = "/auth/displayName";

    public const string CreateRoom = "/createRoom";
    public const string JoinRoom = "/joinRoom";
    public const string GetUserInfo = "/getUserInfo";
    public const string ReportData = "/reportData";
    public const string GetMigrationStatus = "/getMigrationStatus";
    public const string GenInvitation = "/genInvitation";
    public const string UseInvitation = "/useInvitation";
    public const string GetDailyTop = "/getDailyTop";
    public const string GetMonthlyTop = "/getMonthlyTop";
    public const string GetRewards = "/getRewards";
    public const string ReportLog = "/reportLog";

    /// <summary>Takes a long link and gives its code; followed by "/" and a code, gives the long link back.</summary>
    public const string Links = "/links";

    /// <summary>Followed by a code, a short link as people pass it on.</summary>
    public const string ShortLinks = "/l/";

    /// <summary>
    /// The base of long room links. Nothing ever fetches it. It must differ from every server's address, because the game tells
    /// a room link from a short link by this text.
    /// </summary>
    public const string RoomLinkBase = "http://marivolt.example";

    /// <summary>The full address of a path on a server.</summary>
    public static string At(this Uri server, string path) => server.AbsoluteUri.TrimEnd('/') + path;
}
