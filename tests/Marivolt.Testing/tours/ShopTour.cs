/*
 * Starts at the consent sheet, then covers the banners, two purchases, a rewarded advert, the gem
 * screens, sharing and the plain adverts. Sheets are closed with Answer and the game's own screens
 * with Click or Back, and each part returns to a screen the next can start from.
 */
namespace Marivolt.Testing;

/// <summary>The services' sheets, the shop and the screens around gems.</summary>
public sealed class ShopTour : Tour
{
    protected override IEnumerable<string> Stops(TestGame game)
    {
        // Loads the start scene itself, so that the consent sheet can be pictured before UntilHome
        // moves past it.
        Scenes.LoadStart();
        game.Until(() => game.Shows("AcceptConsentButton"));
        yield return "consent";
        game.UntilHome();

        // Each of the three subjects comes up in turn.
        for (var i = 1; i <= 3; i++)
        {
            Banner.ForceUpdate();
            AdsManager.Instance.StopAds();
            AdsManager.Instance.ToggleOpenAppAdUpdate(false);
            game.Until(() => Banner.State == BannerState.Showing);
            yield return $"banner-{i}";
        }

        game.OpenShop();
        yield return "shop";
        Services.Store.Buy("marivolt.gems2");
        yield return "purchase-pack";
        game.Answer("ConfirmPurchaseButton").Until(ScreenID.GemReward).Advance(1.6);
        yield return "reward-automatic";
        // Nothing is clicked to leave the reward: it collects itself and the shop comes back. The
        // picture before was taken 2 seconds in, 1.6 plus the settling time, while it was still
        // up.
        game.Until(ScreenID.Shop).Click("marivolt.noads");
        yield return "purchase-no-ads";
        game.Answer("ConfirmPurchaseButton").Click("WatchAdButton").Advance(1);
        yield return "advert-rewarded";
        // With both settling times, the advert has run about 5.8 seconds when its reward is
        // pictured as ready.
        game.Advance(4);
        yield return "advert-reward-ready";
        game.Answer("TakeRewardButton").Until(ScreenID.GemReward).Until(ScreenID.Shop);
        yield return "shop-no-ads";

        // Without AutoCollect the reward stays up until Back is called, unlike the one after the
        // purchase.
        game.Back().Until(ScreenID.Main)
            .Open(ScreenID.GemReward, new GemRewardInfo(250, RewardSourceType.Push, AutoCollect: false));
        yield return "reward-link";
        game.Back().Until(ScreenID.Main);
        foreach (var need in Enum.GetValues<ENoCoinsTypeScreen>())
        {
            // Each need opens from the main screen, so the Back below must have arrived there
            // before the next round.
            game.Open(ScreenID.NoGems, new NoCoinsParams(need));
            yield return $"no-gems-{need}".ToLowerInvariant();
            game.Back().Until(ScreenID.Main);
        }

        Services.Share.Share("Marivolt", "ABCDE https://marivolt.example/l/4f9Xq2LmT7", _ => { });
        game.Click("CopyButton");
        yield return "share";
        game.Answer("CloseShareButton");

        foreach (var subject in (string[])["fleets", "avatars", "friends"])
        {
            // There is no reward to wait for, so the advert is closed right after its stop.
            Services.Sheets.ShowAdvert(subject, rewardSeconds: 0, _ => { });
            yield return $"advert-{subject}";
            game.Answer("CloseAdButton");
        }
    }
}
