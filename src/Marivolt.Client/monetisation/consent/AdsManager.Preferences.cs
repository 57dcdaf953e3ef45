/*
 * Reads, caches and erases the consent strings in the shared preferences. CollectCMPInfo copies
 * the two strings that decide about adverts into _CMPInfo, which CMPUtils then judges, so the copy
 * is only as fresh as the last collection. ResetConsentInformation clears the consent service, the
 * stored keys and that copy together.
 */
namespace Marivolt.Client;

// The TCF values that the consent service leaves in the shared preferences.
public sealed partial class AdsManager
{
    /// <summary>
    /// Doubles as the deletion list of ResetConsentInformation, so a key missing here outlives a
    /// reset.
    /// </summary>
    public static readonly IReadOnlyList<string> CMPKeys =
    [
        "IABTCF_gdprApplies", "IABTCF_idfaFlowControl", "IABTCF_CmpSdkID", "IABTCF_CmpSdkVersion", "IABTCF_PolicyVersion",
        "IABTCF_PublisherCC", "IABTCF_PublisherConsent", "IABTCF_PublisherLegitimateInterests", "IABTCF_PurposeConsents",
        "IABTCF_PurposeLegitimateInterests", "IABTCF_PurposeOneTreatment", "IABTCF_SpecialFeaturesOptIns",
        "IABTCF_UseNonStandardStacks", "IABTCF_VendorConsents", "IABTCF_VendorLegitimateInterests", "IABTCF_TCString",
        "IABTCF_AddtlConsent", "IABTCF_UserConsentRecordId",
    ];

    private readonly Dictionary<string, string> _CMPInfo = [];

    public static string GetSharedPrefString(string key)
    {
        var value = Services.Preferences[key] ?? "";
        CDebug.Log($"[AdsManager] Collecting string: {key} with val: {value}");
        return value;
    }

    /// <summary>
    /// A missing, non-numeric or too large value reads as 0, so a stored 0 cannot be told from no
    /// value.
    /// </summary>
    public static int GetSharedPrefInt(string key)
    {
        var value = int.TryParse(Services.Preferences[key], out var number) ? number : 0;
        CDebug.Log($"[AdsManager] Collecting int: {key} with val: {value}");
        return value;
    }

    public static void DeleteSharedPrefString(string key)
    {
        Services.Preferences.Remove(key);
        CDebug.Log("[AdsManager] Deleted string: " + key);
    }

    /// <summary>
    /// The date and the form count in _ConsentData are left as they are.
    /// </summary>
    public void ResetConsentInformation()
    {
        Services.Consent.Reset();
        CMPKeys.ForEach(DeleteSharedPrefString);
        _CMPInfo.Clear();
    }

    // Preferences that cannot be read are empty, which every check takes as no consent.
    private void CollectCMPInfo()
    {
        _CMPInfo[ConsentForm.ConsentsKey] = GetSharedPrefString(ConsentForm.ConsentsKey);
        _CMPInfo[ConsentForm.InterestsKey] = GetSharedPrefString(ConsentForm.InterestsKey);
    }
}
