namespace Marivolt.Client;

/// <summary>How an adapter's log lines begin, and the crash-report key under which it notes the network of an advert.</summary>
public sealed record AdapterTexts(string LoadFailed, string ShowFailed, string Opening, string Paid, string NetworkKey);

// The dealings with the advert service that are the same for every adapter.
public abstract partial class FullScreenFormat<TSource, TState>
{
    private const string NoError = "Error null";

    private static readonly PerRun<IFullScreenAd?> _LoadedAd = new();

    protected static IFullScreenAd? LoadedAd => _LoadedAd.Value;

    protected static void DropLoadedAd()
    {
        LoadedAd?.Destroy();
        _LoadedAd.Value = null;
    }

    protected void Load(AdRequest request, AdapterTexts texts) => Services.Ads.Load(request, (ad, error) =>
    {
        if (ad is null || error is not null)
        {
            CDebug.LogError($"{texts.LoadFailed} with error : {error}");
            SetError(error is null ? NoError : $"{error.Code}", error?.Message ?? NoError);
            OnFailedToLoad();
            return;
        }

        _LoadedAd.Value = ad;
        ad.Closed += OnClosed;
        ad.Paid += value => OnAdPaid(texts.Paid, value, ad);
        ad.Opened += () =>
        {
            CDebug.Log(texts.Opening + ad.Network);
            Services.Crashes.SetCustomKey(texts.NetworkKey, ad.Network ?? "");
        };
        ad.ShowFailed += failure =>
        {
            CDebug.Log(texts.ShowFailed + failure.Message);
            OnFailedToShow();
        };
        OnLoaded();
    });
}
