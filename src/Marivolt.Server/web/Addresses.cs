using System.Net;
using System.Net.Sockets;

namespace Marivolt.Server;

/// <summary>
/// How the server sees a network address. A server that listens on every IPv6 address takes IPv4 connections as well, which
/// then arrive as IPv4-mapped IPv6 addresses; each is seen as the IPv4 address that it is, by every check and every limit.
/// </summary>
internal static class Addresses
{
    public static IPAddress Plain(IPAddress address) => address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address;

    public static bool IsLoopback(IPAddress? address) => address is not null && IPAddress.IsLoopback(Plain(address));

    /// <summary>
    /// The caller's, under which its requests are counted. Behind a proxy, only the last forwarded address was written by
    /// somebody we trust.
    /// </summary>
    public static string Caller(HttpContext http, ServerSettings settings)
    {
        var forwarded = http.Request.Headers["X-Forwarded-For"].ToString().Split(',')[^1].Trim();
        return KeyOf(settings.BehindProxy && IPAddress.TryParse(forwarded, out var address)
            ? address
            : http.Connection.RemoteIpAddress);
    }

    // One IPv6 subscriber can send from any address of a /64.
    private static string KeyOf(IPAddress? address) => address is null ? "" : Plain(address) switch
    {
        { AddressFamily: AddressFamily.InterNetworkV6 } v6 => Convert.ToHexString(v6.GetAddressBytes(), 0, 8),
        var plain => $"{plain}",
    };
}
