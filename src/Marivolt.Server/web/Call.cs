using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Net.Http.Headers;

namespace Marivolt.Server;

/// <summary>One HTTP request. Whatever is asked of it and is missing or malformed ends the request with a refusal.</summary>
internal sealed class Call(HttpContext http)
{
    private const string TokenPrefix = Routes.TokenScheme + " ";
    private const string JsonType = "application/json";

    public HttpContext Http => http;

    public string Token =>
        http.Request.Headers.Authorization.ToString() is var header && header.StartsWith(TokenPrefix, StringComparison.Ordinal)
            ? header[TokenPrefix.Length..]
            : "";

    /// <summary>
    /// The caller's network address. Behind a proxy, only the last forwarded one was written by somebody we trust.
    /// </summary>
    public string Address
    {
        get
        {
            var forwarded = http.Request.Headers["X-Forwarded-For"].ToString().Split(',')[^1].Trim();
            return NetworkOf(Settings.BehindProxy && IPAddress.TryParse(forwarded, out var address)
                ? address
                : http.Connection.RemoteIpAddress);
        }
    }

    public ServerSettings Settings => Service<Configuration>().Settings;

    public Task<Identity> Identity() => Service<Accounts>().Authenticate(Token);

    public async Task<string> UserId() => (await Identity()).UserId;

    public string Query(string key) => http.Request.Query[key].ToString();

    public int Number(string key) => int.TryParse(Query(key), NumberStyles.None, CultureInfo.InvariantCulture, out var number)
        ? number
        : throw Refusal.Malformed($"The query needs a whole number under \"{key}\".");

    public string RouteValue(string key) => $"{http.Request.RouteValues[key]}";

    /// <summary>
    /// The JSON body, which must say that it is JSON: a web page can send some other types to anyone without asking first.
    /// </summary>
    public async Task<T> Body<T>() where T : class
    {
        if (http.Features.Get<IHttpRequestBodyDetectionFeature>() is { CanHaveBody: true }
            && (!MediaTypeHeaderValue.TryParse(http.Request.ContentType, out var type)
                || !type.MediaType.Equals(JsonType, StringComparison.OrdinalIgnoreCase)))
            throw new Refusal(Status415UnsupportedMediaType, $"The body must be sent as {JsonType}.");
        using var reader = new StreamReader(http.Request.Body);
        return Parse<T>(await reader.ReadToEndAsync());
    }

    /// <summary>The JSON in the form field "data".</summary>
    public async Task<T> FormData<T>() where T : class =>
        Parse<T>(http.Request.HasFormContentType ? (await http.Request.ReadFormAsync())["data"].ToString() : null);

    private T Service<T>() where T : notnull => http.RequestServices.GetRequiredService<T>();

    // One IPv6 subscriber can send from any address of a /64.
    internal static string NetworkOf(IPAddress? address) =>
        address is { AddressFamily: AddressFamily.InterNetworkV6, IsIPv4MappedToIPv6: false }
            ? Convert.ToHexString(address.GetAddressBytes(), 0, 8)
            : $"{address}";

    private static T Parse<T>(string? json) where T : class =>
        WireJson.Read<T>(json) ?? throw Refusal.Malformed($"This is not the JSON of a {typeof(T).Name} record.");
}
