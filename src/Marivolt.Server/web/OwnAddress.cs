using System.Net;

namespace Marivolt.Server;

/// <summary>
/// Keeps web pages out. A page in the player's browser may send to the server that the game hosts on loopback, or, under a
/// name of its own that it points at loopback, even read the answers. Such a request names a host that is not ours, or comes
/// from an origin that is not ours; the game's own client sends neither, and our pages are opened, not scripted.
/// </summary>
internal static class OwnAddress
{
    private static readonly string[] _LoopbackNames = ["localhost", "127.0.0.1", "[::1]"];

    public static Task Check(Call call)
    {
        var (request, connection) = (call.Http.Request, call.Http.Connection);
        if (connection.LocalIpAddress is { } local && IPAddress.IsLoopback(local) && !IsOwnName(request.Host.Host, call))
            throw Refusal.Malformed("This server does not answer to that host name.");
        if (request.Headers.Origin.ToString() is not "" and var origin && !IsOwnOrigin(origin, request.Host))
            throw Refusal.Forbidden("Requests from other web pages are not taken.");
        return Task.CompletedTask;
    }

    private static bool IsOwnName(string host, Call call) =>
        _LoopbackNames.Concat(call.Settings.HostNames).Contains(host, StringComparer.OrdinalIgnoreCase);

    private static bool IsOwnOrigin(string origin, HostString host) =>
        Uri.TryCreate(origin, UriKind.Absolute, out var address) && address.Scheme is "http" or "https"
        && address.Host.Equals(host.Host, StringComparison.OrdinalIgnoreCase)
        && (host.Port is { } port ? address.Port == port : address.IsDefaultPort);
}
