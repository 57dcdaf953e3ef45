/*
 * Decides from the stored consent strings whether adverts, and personalised ones, may be shown.
 * Both questions go through Allows and differ only in the purposes that need outright consent;
 * purposes 2, 7, 9 and 10 may rest on legitimate interest instead. If either string is missing or
 * empty, the answer is false.
 */
namespace Marivolt.Client;

/// <summary>Reads the TCF purpose strings, in which the n-th character stands for purpose n.</summary>
public static class CMPUtils
{
    /// <summary>
    /// Purposes count from 1: in 101, purpose 3 reads index 2 and is true, while purposes 0, 2 and
    /// 4 are false.
    /// </summary>
    public static bool HasAttribute(string s, int i) => i >= 1 && s.Length >= i && s[i - 1] == '1';

    public static bool HasConsentFor(IEnumerable<int> purposes, string consents) =>
        purposes.All(purpose => HasAttribute(consents, purpose));

    public static bool HasConsentOrLegitimateInterestFor(IEnumerable<int> purposes, string consents, string interests) =>
        purposes.All(purpose => HasAttribute(interests, purpose) || HasAttribute(consents, purpose));

    public static bool CanShowAds(IReadOnlyDictionary<string, string> info) => Allows(info, [1]);

    /// <summary>
    /// Consents 1000000000 with interests 0100001011 pass CanShowAds but not this check, since
    /// purposes 3 and 4 lack consent.
    /// </summary>
    public static bool CanShowPersonalizedAds(IReadOnlyDictionary<string, string> info) => Allows(info, [1, 3, 4]);

    public static bool IsGDPR(IReadOnlyDictionary<string, string> info) =>
        info.GetValueOrDefault(ConsentForm.GdprAppliesKey) == "1";

    private static bool Allows(IReadOnlyDictionary<string, string> info, int[] purposes)
    {
        if (info.GetValueOrDefault(ConsentForm.ConsentsKey) is not { Length: > 0 } consents
            || info.GetValueOrDefault(ConsentForm.InterestsKey) is not { Length: > 0 } interests)
        {
            return false;
        }

        CDebug.Log($"[AM] [GPDRUtils] [{ConsentForm.ConsentsKey}] : {consents}");
        CDebug.Log($"[AM] [GPDRUtils] [{ConsentForm.InterestsKey}] : {interests}");
        return HasConsentFor(purposes, consents) && HasConsentOrLegitimateInterestFor([2, 7, 9, 10], consents, interests);
    }
}
