using System.Text.RegularExpressions;

namespace Marivolt.Client;

/// <summary>
/// Decides which names a player may take. In a listed word, "*" stands for any run of characters and "?" for one.
/// </summary>
public sealed class NameFilterData
{
    [Serialized] private readonly List<string> _ProfanityWords = [];

    // They include the star, which is how a name with a censored word is refused.
    [Serialized] private readonly string _InvalidCharacters = "";

    public static string ToRegexPattern(string word)
    {
        var pattern = Regex.Escape(word).Replace(@"\*", ".*?").Replace(@"\?", ".");
        return $@"\b{(pattern.StartsWith(".*?", StringComparison.Ordinal) ? @"(^\b)*?" + pattern[3..] : pattern)}\b";
    }

    public bool IsNameValid(string name) => !CensorText(name).AsSpan().ContainsAny(_InvalidCharacters);

    /// <summary>Stars out every listed word.</summary>
    public string CensorText(string? text) => _ProfanityWords.Aggregate(text ?? "", (censored, word) => Regex.Replace(
        censored, ToRegexPattern(word), match => new string('*', match.Length),
        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant));
}
