namespace Kestrakit.Essentials;

public static class ColorHelper
{
    /// <summary>Six digits: the alpha is dropped.</summary>
    public static string ColorToHex(Color color) => $"{ToByte(color.R):X2}{ToByte(color.G):X2}{ToByte(color.B):X2}";

    /// <summary>Six digits, or eight with the alpha last, after an optional "#" or "0x".</summary>
    public static Color HexToColor(string hex)
    {
        var digits = hex.Replace("0x", "").Replace("#", "");
        return new Color(Channel(0), Channel(2), Channel(4), digits.Length == 8 ? Channel(6) : 1);

        float Channel(int start) => Convert.ToByte(digits.Substring(start, 2), 16) / 255f;
    }

    public static Color WithAlpha(this Color color, float alpha) => color with { A = alpha };

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0, 1) * 255);
}

public static class EpochConverter
{
    public static DateTime FromUnixTime(long seconds) => DateTime.UnixEpoch.AddSeconds(seconds);

    public static DateTime FromUnixTimeMS(long milliseconds) => DateTime.UnixEpoch.AddMilliseconds(milliseconds);

    /// <summary>Goes by the clock value alone: a local time counts as if it were UTC.</summary>
    public static long FromDateTime(DateTime time) => (time - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerSecond;
}

public static class StringExtensions
{
    public static string RemoveWhitespace(this string text) =>
        string.Concat(text.Where(character => !char.IsWhiteSpace(character)));

    public static string? Truncate(this string? text, int maxLength) => text?.Length > maxLength ? text[..maxLength] : text;
}
