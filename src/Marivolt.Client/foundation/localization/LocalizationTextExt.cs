/*
 * Puts localized or literal text on a TextBlock. Format fills in the arguments first; the methods
 * with toUpper then go through Show, which handles line breaks and upper-casing.
 */
using System.Globalization;

namespace Kestrakit.Localization;

/// <summary>How texts get on screen. With arguments, the text is their format string.</summary>
public static class LocalizationTextExt
{
    public static void SetLocalizedText(this TextBlock? textElement, LocalizationKeyEnum key, params object[] args) =>
        textElement?.Text = Format(LocalizationManager.Instance.GetTextValue(key), args);

    public static void SetLocalizedText(this TextBlock? textElement, LocalizationKeyEnum key, bool toUpper, params object[] args)
    {
        var manager = LocalizationManager.Instance;
        // Upper-casing follows the game's language: in Turkish, "i" becomes "İ".
        Show(textElement, Format(manager.GetTextValue(key), args),
            toUpper ? manager.GetCulture() ?? CultureInfo.InvariantCulture : null);
    }

    public static void SetLocalizedTextLiteral(this TextBlock? textElement, string text, bool toUpper, params object[] args) =>
        Show(textElement, Format(text, args), toUpper ? CultureInfo.CurrentCulture : null);

    /// <summary>
    /// Without arguments the text skips string.Format, so braces in it are harmless. The invariant
    /// culture writes 1.5 with a point in any language.
    /// </summary>
    private static string Format(string text, object[] args) =>
        args.Length == 0 ? text : string.Format(CultureInfo.InvariantCulture, text, args);

    private static void Show(TextBlock? textElement, string text, CultureInfo? upperCase)
    {
        // Turns a typed backslash and n, two characters, into a real line break. This must precede
        // upper-casing, which would make the n an N.
        text = text.Replace("\\n", "\n");
        textElement?.Text = upperCase is null ? text : text.ToUpper(upperCase);
    }
}
