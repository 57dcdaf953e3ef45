using System.Text.Json.Serialization;

namespace Marivolt.Protocol;

/// <summary>The newest version of the game, such as "1.2.0", and the page to get it from (empty when there is none).</summary>
public sealed record NewestVersion(
    [property: JsonPropertyName("version")] string Version,
    [property: JsonPropertyName("downloadPage")] string DownloadPage);

/// <summary>
/// A link in full: the body of a request to shorten it, and the answer to a request for what a code stands for.
/// </summary>
public sealed record LongLink([property: JsonPropertyName("link")] string Link);

/// <summary>The code of a short link, which follows <see cref="Routes.ShortLinks"/>.</summary>
public sealed record ShortLink([property: JsonPropertyName("code")] string Code);

/// <summary>A message from the server's operator. Texts that it does not have are empty.</summary>
public sealed record PushMessage
{
    [JsonPropertyName("title")]
    public string Title { get; init; } = "";

    [JsonPropertyName("body")]
    public string Body { get; init; } = "";

    [JsonPropertyName("from")]
    public string From { get; init; } = "";

    [JsonPropertyName("link")]
    public string Link { get; init; } = "";

    [JsonPropertyName("data")]
    public IReadOnlyDictionary<string, string> Data { get; init; } = new Dictionary<string, string>();
}

/// <summary>The operator's order to send a message to the holder of one push token or, without one, to every player.</summary>
public sealed record PushOrder(
    [property: JsonPropertyName("message")] PushMessage Message,
    [property: JsonPropertyName("to")] string? To = null);
