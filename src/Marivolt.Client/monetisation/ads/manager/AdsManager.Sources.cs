/*
 * Builds the advert sources from the serialized records and keeps, for each format, the list of
 * names that its waterfall is given. CreateSources fills the dictionaries during InitializeAds,
 * and InitializeCascade then turns the comma-separated texts of _Cascade into lists of known
 * names. A later UpdateAdCascade only stores the record and sets _CascadeUpdated, and the update
 * loop does the parsing.
 */
namespace Marivolt.Client;

public sealed partial class AdsManager
{
    [Serialized] private readonly AdDataDictionary _BannerData = [], _InterstitialData = [];
    [Serialized] private readonly AdDataDictionary _RewardedData = [], _AppOpenAdData = [];

    // Serves until a record that names any source replaces it.
    [Serialized] private AdCascade _Cascade = new();

    private readonly Dictionary<string, Banner> _Banners = [];
    private readonly Dictionary<string, Interstitial> _Interstitials = [];
    private readonly Dictionary<string, Rewarded> _Rewardeds = [];
    private readonly Dictionary<string, AppOpenAdvert> _AppOpenAds = [];
    private readonly List<string> _BannerCascade = [], _InterstitialCascade = [], _RewardedCascade = [], _AppOpenAdCascade = [];
    private bool _CascadeUpdated;

    /// <summary>Takes a record's lists at the next update, if they differ. The delays stay as they were.</summary>
    public void UpdateAdCascade(AdCascade? adCascade)
    {
        // A null record, one without length and one with the current record's hash are dropped, so
        // the same record arriving twice is parsed once.
        if (adCascade is not { Length: > 0 } || adCascade.Hash == _Cascade.Hash)
            return;
        CDebug.Log("[AM] Preparing to update cascade.");
        (_Cascade, _CascadeUpdated) = (adCascade, true);
    }

    private void CreateSources()
    {
        AddSources<Banner, BannerState>(_BannerData, _Banners, () => new AdMobBanner(), warnAs: null);
        AddSources<Interstitial, InterstitialState>(
            _InterstitialData, _Interstitials, () => new AdMobInterstitial(), "Interstitial");
        AddSources<Rewarded, RewardedState>(_RewardedData, _Rewardeds, () => new AdMobReward(), "Rewarded Ad");
        AddSources<AppOpenAdvert, AppOpenAdState>(_AppOpenAdData, _AppOpenAds, () => new AdMobAppOpenAdvert(), "AppOpenAdvert");
    }

    private void AddSources<TSource, TState>(
        AdDataDictionary data, Dictionary<string, TSource> sources, Func<TSource> create, string? warnAs)
        where TSource : AdFormat<TSource, TState>
        where TState : struct, Enum
    {
        foreach (var (name, info) in data.Where(entry => entry.Value.Code.Length > 0))
        {
            // Under any other mediator the dictionaries stay empty, and so do the lists that Parse
            // makes from them.
            if (_Mediator != MEDIATOR.ADMOB || info.Source != AdSource.AdMob)
            {
                if (warnAs is not null)
                    CDebug.LogWarning($"[AM] Unable to add {warnAs} Source: {info.Source} Code: {info.Code}");
                continue;
            }

            var source = create();
            if (info.IsPremium && source is not AppOpenAdvert)
                source.SetPremium(true);
            source.Initialize(info.Code);
            // The key is lower-cased because Parse lower-cases the cascade text before its lookup.
            // Names must differ in more than case, since Add throws on a duplicate key.
            sources.Add(name.ToLowerInvariant(), source);
        }
    }

    private void InitializeCascade()
    {
        Parse("Banner", _Cascade.Banners, _Banners, _BannerCascade);
        Parse("Interstitials", _Cascade.Interstitials, _Interstitials, _InterstitialCascade);
        Parse("Reward", _Cascade.Rewarded, _Rewardeds, _RewardedCascade);
        Parse("AppOpenAds", _Cascade.AppOpenAds, _AppOpenAds, _AppOpenAdCascade);
    }

    private static void Parse<TSource>(string format, string text, Dictionary<string, TSource> sources, List<string> names)
    {
        names.Clear();
        if (text.Length == 0)
            return;
        // Order and repeats are kept, while empty parts and names without a source are dropped.
        // With sources a and b, "B,x,,a" gives b, a. Spaces are not trimmed and count as part of a
        // name.
        names.AddRange(text.ToLowerInvariant().Split(',', StringSplitOptions.RemoveEmptyEntries).Where(sources.ContainsKey));
        CDebug.Log($"[AM] {format} Cascade: {string.Concat(names.Select(name => name + ","))}");
    }
}
