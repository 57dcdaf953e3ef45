/*
 * Buys packs, watches adverts and opens gifts, and checks that every reward reaches the balance
 * exactly once or, when cancelled, not at all. A new player has 500 gems, and the expected
 * balances are built up from there. Purchases and adverts lead to the gem reward screen, so many
 * tests close, cover or restart it at awkward moments. Tests of gem packs start online, since
 * packs need an account; adverts also work offline, and ScriptedAds replaces the advert service
 * where loading must fail or be recorded.
 */
using Marivolt.Testing;

namespace Marivolt.Client.Tests;

public sealed class ShopTests
{
    [Fact]
    public void EachPackIsCreditedWithItsTunedAmountAndACancelledPurchaseWithNothing()
    {
        using var game = TestGame.StartOnline();
        // The same ID is listed twice to show that the first entry counts: gems2 must add 2500,
        // not 1.
        Vantor.ShopConfig =
            new() { Consumables = [new() { ID = "marivolt.gems2", Amount = 2500 }, new() { ID = "marivolt.gems2", Amount = 1 }] };
        // The tuned amounts are announced by this event, before the shop is opened.
        Dispatcher.Dispatch(new RemoteConfigFetchedEvent());

        // Cancels in both ways, by the sheet's button and by going back.
        game.OpenShop().Click("marivolt.gems3").Answer("CancelPurchaseButton").Click("marivolt.gems3").Back().Advance(5);
        Assert.Equal((ScreenID.Shop, 500), (game.Screen, Player.Gems));

        // Starting from 500, the packs add 500, the tuned 2500 and 10000, which gives 1000, 3500
        // and 13500.
        foreach (var (pack, balance) in new[] { (1, 1000), (2, 3500), (3, 13500) })
        {
            game.Buy($"marivolt.gems{pack}").Until(ScreenID.GemReward).Until(ScreenID.Shop).Until(PanelID.Gems);
            Assert.Equal((balance, $"{balance}"), (Player.Gems, game.TextOf("GemsLabel")));
        }

        game.Click("CloseButton").Until(ScreenID.Main).UntilSignedIn().Restart().UntilSignedIn();
        Assert.Equal(13500, Player.Gems);
    }

    [Fact]
    public void WithoutAnAccountPacksAreRefusedButAdvertsCanBeRemovedForGood()
    {
        // The banner has to be on show first, or its absence after the purchase would prove
        // nothing.
        using var game = TestGame.Start().Until(() => Banner.State == BannerState.Showing).OpenShop();
        game.Click("marivolt.gems1").UntilMessage(LocalizationKeyEnum.UNABLE_CONNECT).Click("OkButton");

        game.Buy("marivolt.noads").Step();
        Assert.Empty(game.Showing<BannerStrip>());
        Assert.Contains("Purchased", game.Texts);

        Vantor.TotalGamesOpen = 4;
        // Saved by hand so that the restarted game reads the new count.
        Vantor.Save();
        ScriptedAds ads = null!;
        game.Restart(() => Services.Ads = ads = new ScriptedAds()).OpenShop().Advance(40);
        // Rewarded adverts are still loaded after the purchase, since the player asks for those;
        // no other kind may be requested in 40 seconds.
        Assert.Equal([AdKind.Rewarded], ads.Requests.Select(request => request.Kind));
        Assert.True(game.Find<InteractableButton>("marivolt.noads").Disabled);

        Vantor.EnableAds();
        game.Until(() => Banner.State == BannerState.Showing && AdsManager.Instance.HasAppOpenAd());
    }

    [Fact]
    public void AnAdvertPaysOnlyWhenItIsWatchedToTheEnd()
    {
        using var game = TestGame.Start().OpenShop();
        // Noted before the advert covers the shop. A click there during the advert must not get
        // through and close the shop beneath.
        var shopExit = game.Find<Button>("CloseButton").WorldBounds.Center;
        game.Click("WatchAdButton").Advance(1).Click(shopExit).Advance(3).Answer("CloseAdButton").Advance(5);
        Assert.Equal((ScreenID.Shop, 500), (game.Screen, Player.Gems));

        game.WatchAdvert().Advance(10);
        Assert.Equal((ScreenID.Shop, 600), (game.Screen, Player.Gems));
    }

    [Fact]
    public void TheOfferWaitsUntilAnAdvertHasLoaded()
    {
        // Requests fail during the first 20 seconds, long enough to see the offer disabled and
        // still loading.
        using var game = TestGame.Start(setUp: _ => Services.Ads = new ScriptedAds { Fails = (_, second) => second < 20 })
            .OpenShop();
        Assert.True(game.Find<InteractableButton>("WatchAdButton").Disabled);
        Assert.Contains("Loading ad…", game.Texts);

        game.Until(() => game.Texts.Contains("Watch ad for gems: +100")).WatchAdvert().Until(() => Player.Gems == 600);
    }

    /// <summary>
    /// The times cover closing the reward screen at once, partway through and late.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1.5)]
    [InlineData(3.2)]
    public void ABoughtPackIsCreditedOnceHoweverEarlyItsScreenIsClosed(double seconds)
    {
        using var game = TestGame.StartOnline().OpenShop().Advance(1);
        game.Buy("marivolt.gems1").Until(ScreenID.GemReward).Advance(seconds).Host.Press(Key.Escape);
        game.Advance(0.3);
        Assert.Equal(ScreenID.Shop, game.Screen);

        // With the untuned amounts, 500 + 500 + 2000 makes 3000; a first pack lost or paid twice
        // would give 2500 or 3500.
        game.Buy("marivolt.gems2").Advance(10);
        Assert.Equal((ScreenID.Shop, 3000), (game.Screen, Player.Gems));

        // Here the game ends instead of the screen being closed, and the 500 gems must still be
        // there after the restart.
        game.Buy("marivolt.gems1").Until(ScreenID.GemReward).Advance(seconds).Restart();
        Assert.Equal(3500, Player.Gems);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(0.5)]
    [InlineData(2)]
    public void AWatchedAdvertsGemsAreCreditedOnceHoweverEarlyTheirScreenIsClosed(double seconds)
    {
        using var game = TestGame.Start().OpenShop().Until(AdsManager.Instance.HasRewarded);
        game.WatchAdvert().Until(ScreenID.GemReward).Advance(seconds).Host.Press(Key.Escape);
        game.Advance(10);

        Assert.Equal((ScreenID.Shop, 600, "600"), (game.Screen, Player.Gems, game.TextOf("GemsLabel")));
    }

    /// <summary>
    /// The link is worth 250 and the advert 100. Going back without claiming forfeits the link's
    /// gems, 500 staying 500, but once the advert is watched the whole 350 is paid either way,
    /// giving 850.
    /// </summary>
    [Theory]
    [InlineData(false, true, 750)]
    [InlineData(false, false, 500)]
    [InlineData(true, true, 850)]
    [InlineData(true, false, 850)]
    public void AGemLinkIsClaimedAndAnAdvertAddsToIt(bool watches, bool claims, int balance)
    {
        using var game = TestGame.StartOnline();
        Services.Cloud.Links.Receive(FirebaseBridge.FirebaseUriPrefix + "offer=250");
        game.Until(ScreenID.GemReward);
        if (watches)
            game.WatchAdvert().Step();
        Assert.Equal(watches ? "+350" : "+250", game.TextOf("RewardLabel"));

        (claims ? game.Click("ClaimButton") : game.Back()).Until(ScreenID.Main).Advance(5);
        Assert.Equal(balance, Player.Gems);
    }

    [Fact]
    public void APackBoughtWhileAGiftOpensBeneathTheSheetIsNotLost()
    {
        using var game = TestGame.StartOnline().OpenShop().Click("marivolt.gems2");
        // The gift does not collect itself, so it holds the reward screen while the purchase
        // behind the open sheet is confirmed.
        game.Open(ScreenID.GemReward, new GemRewardInfo(250, RewardSourceType.Push, AutoCollect: false));

        game.Answer("ConfirmPurchaseButton").Click("ClaimButton").Advance(10);

        // The gift's 250 and the pack's 2000 on top of 500: the pack had to wait for the screen
        // and was then paid.
        Assert.Equal((ScreenID.Shop, 2750), (game.Screen, Player.Gems));
    }

    [Fact]
    public void APackThatStillWaitsForItsScreenIsCreditedWhenTheGameEnds()
    {
        using var game = TestGame.StartOnline().OpenShop().Click("marivolt.gems2");
        game.Open(ScreenID.GemReward, new GemRewardInfo(250, RewardSourceType.Push, AutoCollect: false));

        game.Answer("ConfirmPurchaseButton").Restart();

        // The bought pack is paid at the end, 500 + 2000, while the unclaimed gift is not.
        Assert.Equal(2500, Player.Gems);
    }

    [Fact]
    public void RewardsGrantedTogetherAreEachCreditedOnce()
    {
        using var game = TestGame.Start();
        // Granted twice with no frame between, so the second comes before the first has been
        // shown.
        UIGemRewardScreen.Grant(100, RewardSourceType.Ad);
        UIGemRewardScreen.Grant(100, RewardSourceType.Ad);

        Assert.Equal((ScreenID.Main, 700), (game.Advance(15).Screen, Player.Gems));
    }

    [Fact]
    public void AnOfferWhoseAdvertHasGoneGoesBackToLoading()
    {
        using var game = TestGame.Start().Until(AdsManager.Instance.HasRewarded).OpenShop();
        // Removes the loaded advert behind the shop's back, while its button still offers one.
        AdsManager.Instance.ClearRewarded();

        Assert.Contains("Loading ad…", game.Click("WatchAdButton").Texts);
        game.WatchAdvert().Until(() => Player.Gems == 600);
    }

    [Fact]
    public void APlayerWithoutGemsIsLedToTheShopOrThroughAnAdvertIntoTheMatch()
    {
        using var game = TestGame.Start().SkipLessons();
        // Leaves 50 gems, too few for an online match. The advert's 100 bring them to 150, and
        // nothing has been taken yet when the fleet selection opens.
        Player.UseGems(450);
        game.Click("PlayOnlineButton").Click("BuyGemsButton").Until(ScreenID.Shop).Back().Until(ScreenID.Main);

        game.Click("PlayOnlineButton").WatchAdvert().Until(ScreenID.FleetSelection);

        Assert.Equal(150, Player.Gems);
    }
}
