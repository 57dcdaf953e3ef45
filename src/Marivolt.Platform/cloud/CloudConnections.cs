namespace Marivolt.Platform;

/// <summary>How the game's client connects to a server: written once, so that a load on the server can do just the same.</summary>
public static class CloudConnections
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    public static SocketsHttpHandler Handler(Uri server) => new() { UseProxy = !server.IsLoopback, UseCookies = false };

    /// <summary>
    /// A game asks seldom: its check comes every few seconds, and all else now and then. A connection kept for the next request
    /// would mostly hold one of the server's open files for nothing, and could be closed by the server just as the next request
    /// goes out on it. So each request closes its connection after the answer.
    /// </summary>
    public static HttpRequestMessage Request(HttpMethod method, string url, HttpContent? content = null) =>
        new(method, url) { Content = content, Headers = { ConnectionClose = true } };
}
