using System.Text;
using System.Text.Json.Serialization;

namespace Marivolt.Protocol;

/// <summary>The body of a sign-up or a sign-in.</summary>
public sealed record Credentials(
    [property: JsonPropertyName("email")] string Email,
    [property: JsonPropertyName("password")] string Password);

/// <summary>The body of a sign-in with the token of a social provider.</summary>
public sealed record SocialCredential(
    [property: JsonPropertyName("provider")] string Provider,
    [property: JsonPropertyName("accessToken")] string AccessToken);

/// <summary>The body of a request for a new ID token.</summary>
public sealed record RefreshRequest([property: JsonPropertyName("refreshToken")] string RefreshToken);

/// <summary>The answer to a sign-up, a sign-in or a refresh. The ID token lasts <c>ExpiresIn</c> seconds.</summary>
public sealed record SignInReply(
    [property: JsonPropertyName("userId")] string UserId,
    [property: JsonPropertyName("idToken")] string IdToken,
    [property: JsonPropertyName("refreshToken")] string RefreshToken,
    [property: JsonPropertyName("expiresIn")] int ExpiresIn,
    [property: JsonPropertyName("displayName")] string DisplayName);

/// <summary>The body of a change of name.</summary>
public sealed record DisplayNameRequest([property: JsonPropertyName("displayName")] string DisplayName);

/// <summary>What a server takes as a player's name.</summary>
public static class DisplayNames
{
    /// <summary>Counted in Unicode code points.</summary>
    public const int MaxLength = 20;

    public static bool IsValid(string name) =>
        !string.IsNullOrWhiteSpace(name) && name.EnumerateRunes().Count() <= MaxLength
            && !name.EnumerateRunes().Any(Rune.IsControl);
}
