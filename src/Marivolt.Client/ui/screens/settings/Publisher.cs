/*
 * Opens web pages and mails for the player. The two legal pages share OpenPage, which adds the
 * language, and both mails go through Mail to the support address with the same device report.
 */
using Marivolt.Protocol;

namespace Marivolt.Client;

/// <summary>The ways out of the game to its publisher: the legal pages, the store page and the support mail.</summary>
public static class Publisher
{
    private static DevicePlatform Platform => Services.Device.Platform;

    /// <summary>
    /// Built anew on each use. The user ID follows the version after a colon, and is left out when
    /// there is no current user.
    /// </summary>
    private static string DeviceReport =>
        $"Some information to help us get to your issue:\n\nGame Language: {Vantor.LanguageCode}\nPlatform: {Platform}"
        + $"\nApp Version: {AppInfo.Version}{(Services.Cloud.Auth.CurrentUser is { } user ? $":{user.UserId}" : "")}"
        + $"\nSystem Info: {GlobalStore.SystemInfo}";

    public static void OpenPrivacyPolicy() => OpenPage("privacy-policy");

    public static void OpenTerms() => OpenPage("terms-of-service");

    public static void OpenStorePage() =>
        Services.Device.OpenUrl($"https://{Services.Settings.StoreHost}/store/apps/details?id={Services.Settings.ApplicationId}");

    public static void Contact() => Mail($"[Marivolt] Platform:{Platform} - Version: {AppInfo.Version}", DeviceReport);

    public static void SendFeedback(string feedback) =>
        Mail($"Feedback {AppInfo.ProductName} Platform:{Platform} - Version: {AppInfo.Version}", $"{DeviceReport}\n\n{feedback}");

    private static void Mail(string subject, string body) =>
        EmailHelper.SendEmail(Services.Settings.SupportAddress, subject, body);

    private static void OpenPage(string page)
    {
        var path = $"/game/marivolt/{NativeTools.GetLanguageCode()}/{page}";
        var site = Services.Settings.WebBaseAddress;
        // A configured web address wins over the cloud's own. The path begins with a slash, so
        // those at the end of the address are trimmed to avoid a double one.
        Services.Device.OpenUrl(site.Length > 0 ? site.TrimEnd('/') + path : Services.Cloud.Address.At(path));
    }
}
