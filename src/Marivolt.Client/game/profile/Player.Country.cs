namespace Marivolt.Client;

// Fills in a missing country from this machine's address.
public static partial class Player
{
    private static bool LacksCountry => Country is "" or "??";

    private static async Task EvaluateCountry()
    {
        if (!LacksCountry)
            return;
        var code = await GetCountryFromIP();

        // The player may have picked one while the answer was on its way.
        if (code.Length > 0 && LacksCountry && CountryDatabase.HasCountry(code))
            SetCountry(code.ToLowerInvariant());
    }

    private static async Task<string> GetCountryFromIP()
    {
        if (Services.Settings.CountryLookupHost is not { Length: > 0 } host)
            return "";
        var reply = await Services.Cloud.Http.Get($"https://{host}/v1/ip/country");
        if (reply.Success)
            return reply.Body[..Math.Min(2, reply.Body.Length)];
        CDebug.Log($"IP lookup failed: {reply.Error}");
        return "";
    }
}
