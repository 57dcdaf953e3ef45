namespace Marivolt.Client;

/// <summary>The device's language, country and identifier, in the forms that the game uses.</summary>
public static class NativeTools
{
    public static string GetLanguageCode() => Modernize(Services.Device.LanguageCode) switch
    {
        "pt" when GetLanguageTag() == "pt-br" => "pt-br",
        "pt-pt" => "pt",
        var code when code.Split('-')[0] == "zh" => "zh-hans",
        var code => code,
    };

    public static string GetLanguageTag() => Modernize(Services.Device.LanguageTag);

    public static string GetCountryCode() => Services.Device.CountryCode.ToLowerInvariant();

    /// <summary>The account's credentials follow from it, so it must never be logged.</summary>
    public static string GetUDIDCode() => Services.Device.UniqueIdentifier;

    public static void OpenAppRater(string appID) => Services.Device.OpenUrl(appID);

    private static string Modernize(string language) => language.ToLowerInvariant() switch
    {
        "iw" => "he",
        "in" => "id",
        var code => code,
    };
}
