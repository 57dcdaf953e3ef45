using System.Text.RegularExpressions;
using SkiaSharp;
using Topten.RichTextKit;
using Paragraph = Topten.RichTextKit.TextBlock;

namespace Marivolt.Engine;

internal readonly record struct TextStyle(float Size, bool Bold, float Alignment);

/// <summary>A place where the caret can stand: before the character at an index, at the top of its line.</summary>
internal readonly record struct CaretStop(int Index, Vector2 Position);

/// <summary>
/// A text shaped and broken into lines. The lines are spaced here, not by the fonts, whose heights differ so much between
/// scripts that a layout would change with the language.
/// </summary>
internal sealed partial class ShapedText : IDisposable
{
    public const float LineSpacing = 1.32f;
    private const float BaselineShare = 1.02f;
    private const string WordJoiner = "\u2060";

    public ShapedText(string text, TextStyle style, float? wrapWidth = null, int? maxLines = null, bool withCarets = false)
    {
        IsRightToLeft = StartsRightToLeft(text);
        if (wrapWidth is not null && !withCarets)
            text = UnwantedBreaks().Replace(text, WordJoiner);
        lock (Fonts.Lock)
        {
            var paragraph = new Paragraph { FontMapper = Fonts.Picker, MaxWidth = wrapWidth, MaxLines = maxLines };
            paragraph.BaseDirection = IsRightToLeft ? TextDirection.RTL : TextDirection.LTR;
            var weight = style.Bold ? 700 : 500;
            foreach (var (piece, family) in Fonts.SplitByFamily(text))
                paragraph.AddText(piece, new Style { FontFamily = family, FontSize = style.Size, FontWeight = weight });

            var lines = paragraph.Lines;
            var pitch = style.Size * LineSpacing;
            var extents = lines.Select(Extent).ToArray();
            var width = extents.Select(extent => extent.Width).DefaultIfEmpty().Max();
            var alignment = style.Alignment == 0 && IsRightToLeft ? 1 : style.Alignment;
            var shifts = extents.Select(extent => ((width - extent.Width) * alignment) - extent.Left).ToArray();

            LineCount = Math.Max(1, lines.Count);
            Size = new Vector2(MathF.Ceiling(width), MathF.Ceiling(LineCount * pitch));
            SplitsWord = lines.Skip(1).Any(line => IsInsideWord(text, paragraph.CodePointToCharacterIndex(line.Start)));
            Glyphs = BuildGlyphs(lines, shifts, style);
            Carets = withCarets && lines.Count > 0 ? FindCarets(paragraph, shifts, pitch) : [default];
        }
    }

    public Vector2 Size { get; }
    public int LineCount { get; }
    public bool IsRightToLeft { get; }

    /// <summary>A word was too long for a line and had to be cut.</summary>
    public bool SplitsWord { get; }

    public SKTextBlob? Glyphs { get; }
    public CaretStop[] Carets { get; }

    public void Dispose() => Glyphs?.Dispose();

    // Korean breaks at spaces, not between syllables, and a link is easier to read whole.
    [GeneratedRegex(@"(?<=\S)(?=\p{IsHangulSyllables})|(?<=https?:\S*[/-])(?=\S)")]
    private static partial Regex UnwantedBreaks();

    // The first letter decides: Hebrew, Arabic and their neighbours, or one of their presentation forms.
    private static bool StartsRightToLeft(string text) =>
        text.FirstOrDefault(char.IsLetter) is (>= '\u0590' and <= '\u08FF') or (>= '\uFB1D' and <= '\uFEFC');

    private static (float Left, float Width) Extent(TextLine line)
    {
        var runs = line.Runs.Where(run => run.RunKind != FontRunKind.TrailingWhitespace).ToArray();
        return runs.Length == 0 ? default : (runs.Min(run => run.XCoord), runs.Sum(run => run.Width));
    }

    // Thai and the East Asian scripts, from U+0E00 up, may be broken between any two letters that are not joined.
    private static bool IsInsideWord(string text, int index) => index > 0 && index < text.Length
        && (text.AsSpan(index - 1, 2).Contains(WordJoiner[0])
            || (text[index] < 0xE00 && char.IsLetter(text[index]) && char.IsLetter(text[index - 1])));

    private static SKTextBlob? BuildGlyphs(IReadOnlyList<TextLine> lines, float[] shifts, TextStyle style)
    {
        using var builder = new SKTextBlobBuilder();
        foreach (var (index, line) in lines.Index())
        {
            var baseline = style.Size * ((index * LineSpacing) + BaselineShare);
            var shift = new SKPoint(shifts[index], baseline - line.YCoord - line.BaseLine);
            foreach (var run in line.Runs.Where(run => run.RunKind != FontRunKind.TrailingWhitespace && run.Glyphs.Length > 0))
            {
                using var font = new SKFont(run.Typeface, style.Size) { Subpixel = true, Hinting = SKFontHinting.None };
                builder.AddPositionedRun(run.Glyphs.AsSpan(), font, run.GlyphPositions.Select(point => point + shift).ToArray());
            }
        }

        return builder.Build();
    }

    private static CaretStop[] FindCarets(Paragraph paragraph, float[] shifts, float pitch) =>
    [
        .. paragraph.CaretIndicies.Select(codePoint =>
        {
            var caret = paragraph.GetCaretInfo(new CaretPosition(codePoint));
            var line = Math.Clamp(caret.LineIndex, 0, shifts.Length - 1);
            var position = new Vector2(caret.CaretXCoord + shifts[line], line * pitch);
            return new CaretStop(paragraph.CodePointToCharacterIndex(codePoint), position);
        }),
    ];
}
