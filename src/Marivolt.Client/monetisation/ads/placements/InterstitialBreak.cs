namespace Marivolt.Client;

/// <summary>The advert break before and after a match.</summary>
public static class InterstitialBreak
{
    /// <summary>Ends when the advert has closed, or at once when the rule allows none or none is ready.</summary>
    public static async Task Take(WaitScope wait)
    {
        var ads = AdsManager.Instance;
        if (!Vantor.CanShowInterstitial() || !ads.HasInterstitial())
            return;
        AudioManager.OnAdStart();
        ads.ShowInterstitial();
        await wait.EndOfFrame();
        await wait.EndOfFrame();
        await wait.Until(() => ads.GetInterstitialState() != InterstitialState.Showing);
        AudioManager.OnAdFinished();
    }
}
