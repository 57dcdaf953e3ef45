using Marivolt.Protocol;

namespace Marivolt.Platform;

/// <summary>
/// The game's connection to its back end. No member blocks. Tasks complete on any thread and fail with a
/// <see cref="CloudException"/>; events and listeners are called on the game's main thread.
/// </summary>
public interface ICloud : IAsyncDisposable
{
    /// <summary>The server's base address: <c>Address.At(Routes.Status)</c> is the address of one of its paths.</summary>
    Uri Address { get; }

    ICloudAuth Auth { get; }
    IRealtimeDatabase Database { get; }
    IRemoteConfig RemoteConfig { get; }
    ICloudLinks Links { get; }
    ICloudPush Push { get; }
    ICloudHttp Http { get; }

    /// <summary>Whether the client has what it needs on this device. Asks nothing of the network.</summary>
    Task<bool> CheckDependencies();
}

/// <summary>An operation that the server refused, or that could not reach it.</summary>
public sealed class CloudException(string message, int statusCode = 0) : Exception(message)
{
    /// <summary>The HTTP status of the refusal, or 0 when there was none.</summary>
    public int StatusCode { get; } = statusCode;
}

/// <summary>Named texts with which the server's operator tunes the game.</summary>
public interface IRemoteConfig
{
    /// <summary>The defaults, overlaid with the values of the last successful fetch.</summary>
    IReadOnlyDictionary<string, string> AllValues { get; }

    Task SetDefaults(IReadOnlyDictionary<string, string> defaults);

    Task FetchAndActivate();
}

/// <summary>Links that the game hands out, and links that it is opened with.</summary>
public interface ICloudLinks
{
    /// <summary>What every short link of this server starts with, up to and including a "/".</summary>
    string ShortLinkPrefix { get; }

    /// <summary>
    /// A link came in. A short link of this server arrives as its long link, any other as it was received. Links received
    /// before the first subscription are kept for it.
    /// </summary>
    event Action<string> Received;

    /// <summary>For the host: hands in a link that the game was opened with.</summary>
    void Receive(string link);

    /// <summary>An unguessable short link for a link under <see cref="Routes.RoomLinkBase"/>. Needs a signed-in user.</summary>
    Task<string> Shorten(string longLink);
}

/// <summary>Messages from the server's operator, which wait on the server until the game subscribes.</summary>
public interface ICloudPush
{
    /// <summary>The first subscription asks the server for messages, now or as soon as a user is signed in.</summary>
    event Action<PushMessage> MessageReceived;

    /// <summary>The server has taken the subscription; carries the token by which the operator addresses this player.</summary>
    event Action<string> TokenReceived;

    Task<bool> RequestPermission();

    /// <summary>The token of <see cref="TokenReceived"/>. Needs a signed-in user.</summary>
    Task<string> GetToken();
}

/// <summary>
/// Plain requests to the server's functions. Their tasks never fail: a failure is a <see cref="WebReply"/> too.
/// </summary>
public interface ICloudHttp
{
    /// <summary>A GET of a full address. An ID token that is not empty goes into the <c>Authorization</c> header.</summary>
    Task<WebReply> Get(string url, string idToken = "");

    /// <summary>A POST of a URL-encoded form, which is empty when no fields are given.</summary>
    Task<WebReply> PostForm(string url, string idToken = "", IReadOnlyDictionary<string, string>? fields = null);
}

/// <summary>The outcome of a request. The status is 0 when no answer came; the error text is empty on success.</summary>
public sealed record WebReply(int StatusCode, string Body, string Error = "")
{
    public bool Success => StatusCode is >= 200 and < 300;
}
