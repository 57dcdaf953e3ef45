using System.Text.RegularExpressions;
using SkiaSharp;
using Topten.RichTextKit;

namespace Marivolt.Engine;

/// <summary>The shipped fonts. Each is opened when a character first needs it; the system's fonts are never used.</summary>
public static partial class Fonts
{
    private const string Latin = "NotoSans";

    private static readonly PerRun<string?> _Language = new();
    private static readonly Dictionary<(string Family, bool Bold), SKFont> _Open = [];

    static Fonts() => FontFallback.CharacterMatcher = Picker;

    /// <summary>Decides between the Chinese, Japanese and Korean forms of the characters that those share.</summary>
    public static string? Language { get => _Language.Value; set => _Language.Value = value; }

    /// <summary>The text library keeps caches that all runs in a process share.</summary>
    internal static Lock Lock { get; } = new();

    internal static FontPicker Picker { get; } = new();

    public static bool HasGlyph(int codePoint)
    {
        lock (Lock)
            return Open(Latin, false).ContainsGlyph(codePoint) || Find(codePoint, bold: false) is not null;
    }

    /// <summary>
    /// A stretch in one font is shaped by the rules of its first letter. The Latin font has Devanagari too, which would lose its
    /// ligatures after a Latin word, so that is given its own font from the start. Other scripts get theirs by fallback.
    /// </summary>
    internal static IEnumerable<(string Piece, string Family)> SplitByFamily(string text) => DevanagariWords().Split(text)
        .Select((piece, index) => (Piece: piece, index % 2 == 0 ? Latin : Latin + "Devanagari"))
        .Where(it => it.Piece.Length > 0);

    [GeneratedRegex(@"(\p{IsDevanagari}[\p{IsDevanagari}\u200C\u200D]*)")]
    private static partial Regex DevanagariWords();

    private static SKTypeface? Find(int codePoint, bool bold)
    {
        string[] scripts = codePoint switch
        {
            (>= 0x600 and <= 0x8FF) or (>= 0xFB50 and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFF) => ["Arabic"],
            >= 0x900 and <= 0x97F => ["Devanagari"],
            >= 0xE00 and <= 0xE7F => ["Thai"],
            (>= 0x1100 and <= 0x11FF) or (>= 0xAC00 and <= 0xD7FF) => ["KR"],
            < 0x2000 => [],
            _ when Language == "ko" => ["KR", "JP", "SC"],
            _ when Language == "zh-hans" => ["SC", "JP", "KR"],
            _ => ["JP", "SC", "KR"],
        };
        return scripts.Select(script => Open(Latin + script, bold))
            .FirstOrDefault(font => font.ContainsGlyph(codePoint))?.Typeface;
    }

    private static SKFont Open(string family, bool bold)
    {
        if (!_Open.TryGetValue((family, bold), out var font))
        {
            var path = Assets.PathOf($"third-party/fonts/{family}-{(bold ? "Bold" : "Medium")}.ttf");
            _Open[(family, bold)] = font = new SKFont(SKTypeface.FromFile(path) ?? throw new FileNotFoundException(null, path));
        }

        return font;
    }

    internal sealed class FontPicker : FontMapper, ICharacterMatcher
    {
        private const int BoldWeight = 700;

        public override SKTypeface TypefaceFromStyle(IStyle style, bool ignoreFontVariants) =>
            Open(style.FontFamily, style.FontWeight >= BoldWeight).Typeface;

        public SKTypeface? MatchCharacter(
            string familyName, int weight, int width, SKFontStyleSlant slant, string[] bcp47, int character) =>
            Find(character, weight >= BoldWeight);
    }
}
