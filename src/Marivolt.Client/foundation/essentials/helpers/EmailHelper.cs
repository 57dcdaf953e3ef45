using System.Net;

namespace Kestrakit.Essentials;

public static class EmailHelper
{
    /// <summary>Opens the mail program on a new message. Subject and body are escaped, so no text can add a recipient.</summary>
    public static void SendEmail(string? address, string? subject, string? body)
    {
        if (string.IsNullOrEmpty(address))
            CDebug.LogError("[Email Helper] Missing email recipient.");
        else if (string.IsNullOrEmpty(subject))
            CDebug.LogError("[Email Helper] Missing email subject.");
        else if (string.IsNullOrEmpty(body))
            CDebug.LogError("[Email Helper] Missing email body.");
        else
            Services.Device.OpenUrl(
                $"mailto:{address}?subject={Uri.EscapeDataString(subject)}&body={Uri.EscapeDataString(body)}");
    }

    /// <summary>Escapes the keys and values of an address's query, and drops the pieces that are no such pair.</summary>
    public static string SmartEscapeURL(string url)
    {
        if (url.Split('?') is not [var path, var query, ..])
            return url;
        var pieces = query.Split('&');
        return $"{path}?" + string.Concat(pieces.Select((piece, index) =>
            piece.Split('=') is [var key, var value]
                ? $"{Escape(key)}={Escape(value)}{(index < pieces.Length - 1 ? "&" : "")}"
                : ""));

        static string Escape(string text) => WebUtility.UrlEncode(text).Replace("+", "%20");
    }
}
