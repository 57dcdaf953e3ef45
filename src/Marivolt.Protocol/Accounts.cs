using System.Globalization;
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

    /// <summary>
    /// Characters that are drawn as blank space, or as a mark that stands for what could not be drawn: the Hangul fillers,
    /// the empty braille cell, the musical null notehead, and the object and replacement characters.
    /// </summary>
    private static readonly int[] _Blank = [0x115F, 0x1160, 0x3164, 0xFFA0, 0x2800, 0x1D159, 0xFFFC, 0xFFFD];

    public static bool IsValid(string name) =>
        ShowsSomething(name) && name.EnumerateRunes().Count() <= MaxLength && !name.EnumerateRunes().Any(Rune.IsControl);

    /// <summary>
    /// Whether a name leaves a mark. Joiners, direction marks, selectors and combining marks belong to how many names are
    /// written, but a name of nothing else would show as blank as one of spaces. A character that is not assigned, or that is
    /// for private use, means nothing that every player's fonts can show.
    /// </summary>
    public static bool ShowsSomething(string name) => name.EnumerateRunes().Any(IsDrawn);

    private static bool IsDrawn(Rune rune) =>
        !Rune.IsWhiteSpace(rune) && !_Blank.Contains(rune.Value)
            && Rune.GetUnicodeCategory(rune) is not (UnicodeCategory.Control or UnicodeCategory.Format
                or UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark
                or UnicodeCategory.OtherNotAssigned or UnicodeCategory.PrivateUse);
}
