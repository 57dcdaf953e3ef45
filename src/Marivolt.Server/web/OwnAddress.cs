using System.Net;
using System.Net.Sockets;

namespace Marivolt.Server;

/// <summary>
/// Keeps web pages out. A page in the player's browser may send to a server on the player's loopback, the one that the game
/// hosts or one started by hand, or, under a name of its own that it points at loopback, even read the answers. Such a request
/// names a host that is not ours, or comes from an origin that is not ours; the game's own client sends neither, and our pages
/// are opened, not scripted. The names are checked only on connections from this machine: from elsewhere, an operator's
/// server is reached under names that only the operator knows.
/// </summary>
internal static class OwnAddress
{
    private static readonly TimeSpan _LookupPatience = TimeSpan.FromSeconds(5);

    // The machine's own names stand for one of its loopback addresses on many systems, and an operator's game on the machine
    // that runs the server may well use one. No page can point them elsewhere.
    private static readonly Lazy<Task<string[]>> _MachineNames = new(FindMachineNames);

    public static async Task Check(Call call)
    {
        var (request, connection) = (call.Http.Request, call.Http.Connection);
        if (Addresses.IsLoopback(connection.LocalIpAddress) && !await IsOwnName(request.Host.Host, call))
            throw Refusal.Malformed("This server does not answer to that host name.");
        if (request.Headers.Origin.ToString() is not "" and var origin && !IsOwnOrigin(origin, request.Host))
            throw Refusal.Forbidden("Requests from other web pages are not taken.");
    }

    // A page can point a name at loopback, but not a literal address.
    private static async ValueTask<bool> IsOwnName(string host, Call call) =>
        Uri.CheckHostName(host) is UriHostNameType.IPv4 or UriHostNameType.IPv6
        || host.Equals("localhost", StringComparison.OrdinalIgnoreCase)
        || call.Settings.HostNames.Contains(host, StringComparer.OrdinalIgnoreCase)
        || (await _MachineNames.Value).Contains(host, StringComparer.OrdinalIgnoreCase);

    private static bool IsOwnOrigin(string origin, HostString host) =>
        Uri.TryCreate(origin, UriKind.Absolute, out var address) && address.Scheme is "http" or "https"
        && address.Host.Equals(host.Host, StringComparison.OrdinalIgnoreCase)
        && (host.Port is { } port ? address.Port == port : address.IsDefaultPort);

    /// <summary>The name, and the full name with its domain where the system knows one.</summary>
    private static async Task<string[]> FindMachineNames()
    {
        List<string> names = [];
        try
        {
            names.Add(Dns.GetHostName());
            var entry = await Dns.GetHostEntryAsync(names[0]).WaitAsync(_LookupPatience);
            names.Add(entry.HostName);
            names.AddRange(entry.Aliases);
        }
        catch (Exception error) when (error is SocketException or TimeoutException)
        {
        }

        return [.. names];
    }
}
