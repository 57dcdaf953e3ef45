/*
 * Checks in which order and at what times the advert manager asks its sources, and what it reports
 * about the outcome. A test scripts which source fails at which second, starts the manager through
 * the rig and moves the stepped clock. It then compares the requests, written as source@second, or
 * the analytics events with the expected ones. Failures are scripted before the start because the
 * first requests go out in second 0.
 */
namespace Marivolt.Client.Tests;

public sealed class WaterfallTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each case, so no requests or
    /// events carry over from one to the next.
    /// </summary>
    private readonly AdRig _Rig = new();

    private static AdsManager Manager => AdsManager.Instance;

    public void Dispose() => _Rig.Dispose();

    /// <summary>
    /// In the third row, PREMIUM is matched whatever its case, the empty and unknown entries are
    /// passed over, and " standard" is not recognised because of its leading space. The repeated
    /// premium is asked twice in each round, and a new round follows after 30 seconds.
    /// </summary>
    [Theory]
    [InlineData(AdKind.Interstitial, "premium,standard", "", "premium@0")]
    [InlineData(AdKind.Interstitial, "premium,standard", "premium", "premium@0 standard@0")]
    [InlineData(AdKind.Interstitial, "PREMIUM,,nobody, standard,premium", "premium", "premium@0 premium@0 premium@30 premium@30")]
    [InlineData(AdKind.Rewarded, "standard,premium", "premium standard", "standard@0 premium@0 standard@30 premium@30")]
    [InlineData(AdKind.Rewarded, "nobody", "", "")]
    [InlineData(AdKind.Rewarded, "", "", "standard@0")]
    public void SourcesAreTriedInTheOrderOfTheList(AdKind kind, string list, string failing, string expected)
    {
        _Rig.Ads.Fails = (source, _) => failing.Contains(source);
        _Rig.Start(AdRig.Everywhere(list)).Advance(45);

        Assert.Equal(expected, _Rig.Ads.Asked(kind));
        // The upper limit catches a manager that starts over and logs without a pause when a list
        // yields no usable source.
        Assert.InRange(_Rig.Game.Log.Count(), 1, 200);
    }

    /// <summary>
    /// The floor is 30 seconds, but 120 for app-open adverts, so 30 becomes 120 there and -5
    /// becomes 30 elsewhere. Without a cascade, app-open adverts wait 3600.
    /// </summary>
    [Theory]
    [InlineData(AdKind.Interstitial, 10, 30)]
    [InlineData(AdKind.Rewarded, -5, 30)]
    [InlineData(AdKind.Rewarded, 45, 45)]
    [InlineData(AdKind.AppOpen, 30, 120)]
    [InlineData(AdKind.AppOpen, null, 3600)]
    [InlineData(AdKind.Banner, -5, 30)]
    public void AFailedWaterfallWaitsItsDelayButNoLessThanTheFloor(AdKind kind, int? configured, int waited)
    {
        // Only second 0 fails, so the second request succeeds and no third one follows within the
        // extra five seconds.
        _Rig.Ads.Fails = (_, second) => second == 0;
        _Rig.Start(configured is not { } delay ? null : new AdCascade
        {
            BannerRequestDelaySec = delay,
            BannerNoFillTimeoutSec = delay,
            InterstitialDelaySec = delay,
            RewardedRequestDelaySec = delay,
            AppOpenRequestDelaySec = delay,
        }).Advance(waited + 5);

        Assert.Equal($"standard@0 standard@{waited}", _Rig.Ads.Asked(kind));
    }

    [Theory]
    [InlineData(AdKind.Interstitial, 2700)]
    [InlineData(AdKind.Rewarded, 2700)]
    [InlineData(AdKind.AppOpen, 4 * 3600)]
    public void AnAdvertIsReplacedWhenItExpires(AdKind kind, int lifetime)
    {
        // The game comes back two seconds before the advert expires, and the ten seconds that
        // follow cover the moment of replacement.
        _Rig.Start(null).Advance(1).StayAway(lifetime - 3).Advance(10);

        Assert.Equal($"standard@0 standard@{lifetime}", _Rig.Ads.Asked(kind));
    }

    [Fact]
    public void AnExpiredAppOpenAdvertIsNotShown()
    {
        _Rig.Start(null).Advance(1);
        // Without this the manager could replace the expired advert, and the check made when
        // showing it would go untested.
        Manager.ToggleOpenAppAdUpdate(false);
        _Rig.Game.StayAway(4 * 3600);
        Manager.ShowAppOpenAd();

        Assert.Empty(_Rig.Game.Showing<AdvertSheet>());
        // The state stays Ready after the expiry, so it does not tell by itself whether the advert
        // can be shown.
        Assert.Equal(AppOpenAdState.Ready, Manager.GetAppOpenAdState());
    }

    // A banner on screen refreshes itself every minute, and those requests are listed too.
    [Theory]
    [InlineData("premium", 0, 0, 130, "premium@0 premium@60 premium@120")]
    [InlineData("premium", 0, 1, 200, "premium@0 standard@10 standard@70 premium@110 premium@170")]
    [InlineData("premium", 0, 999, 125, "premium@0 standard@10 standard@70 premium@110 standard@120")]
    [InlineData("premium", 50, 70, 100, "premium@0 premium@60 standard@60")]
    [InlineData("premium standard", 0, 999, 65, "premium@0 standard@10 premium@50 standard@60")]
    public void TheBannerFallsBackAndReturnsToPremium(string failing, int from, int until, int seconds, string expected)
    {
        // The failure lasts from the first second up to, but not including, the second. With 0 and
        // 1, premium fails at 0, standard follows after the 10 second delay, and premium is asked
        // again 100 seconds later, at 110. If both fail, premium returns at 50, which is 40
        // seconds after standard was asked.
        _Rig.Ads.Fails = (source, second) => failing.Contains(source) && second >= from && second < until;
        _Rig.Start(new AdCascade
        {
            Banners = "premium,standard",
            BannerRequestDelaySec = 10,
            BannerNoFillTimeoutSec = 40,
            BannerPremiumTimeoutSec = 100,
        }).Advance(seconds);

        Assert.Equal(expected, _Rig.Ads.Asked(AdKind.Banner));
        // With standard failing as well, nothing has loaded that could be shown.
        Assert.Equal(failing.Contains("standard") ? 0 : 1, _Rig.Game.Showing<BannerStrip>().Count());
    }

    [Theory]
    [InlineData(0.1)]
    [InlineData(2)]
    public void StoppingAdvertsLeavesNoBannerAndKeepsTheRewardedOne(double after)
    {
        // At 0.1 seconds the banner is still loading and at 2 it is on screen, so both a late
        // arrival and a visible strip are covered.
        _Rig.Start(null).Advance(after);
        Manager.StopAds();
        // Checked after each frame, so that a banner showing up only briefly is caught. The 70
        // seconds reach past the one-minute refresh.
        _Rig.Game.AfterFrame = () => Assert.Empty(_Rig.Game.Showing<BannerStrip>());
        _Rig.Game.Advance(70);

        Assert.Equal(
            ("standard@0", "standard@0", true),
            (_Rig.Ads.Asked(AdKind.Banner), _Rig.Ads.Asked(AdKind.Rewarded), Manager.HasRewarded()));
    }

    [Fact]
    public void AnOldBannersFailedRefreshIsNoAnswerToANewerRequest()
    {
        // The standard banner loads at 0.6 s. Its refresh fails at 60.9 s, while the premium one of 60.8 s is still loading.
        _Rig.Ads.Fails = (source, second) => source == "premium" ? second == 0 : second > 0;
        _Rig.Start(new AdCascade { Banners = "premium,standard", BannerRequestDelaySec = 0, BannerPremiumTimeoutSec = 30 })
            .Until(() => Banner.State == BannerState.Showing);
        // Holds back the return to premium, due after 30 seconds, until just after the standard
        // banner has begun its own refresh at 60.
        Manager.ToggleBannerUpdate(false);
        _Rig.Game.Advance(60.15);
        Manager.ToggleBannerUpdate(true);
        _Rig.Game.Advance(2);

        Assert.Equal("premium@0 standard@0 standard@60 premium@60", _Rig.Ads.Asked(AdKind.Banner));
        // The one failure is premium's at second 0. The failed refresh must not be reported as the
        // answer to the pending premium request.
        Assert.Single(_Rig.Analytics.Events, name => name.StartsWith("banner_request_status|FAILED"));
    }

    [Fact]
    public void AFailingRewardCallbackDoesNotEndTheUpdate()
    {
        _Rig.Start(null).Until(Manager.HasRewarded);
        Manager.ShowRewarded(() => throw new InvalidOperationException(), null);

        // Another advert within two seconds shows that the manager went on working after the
        // callback threw.
        _Rig.Game.Answer("TakeRewardButton").Until(Manager.HasRewarded, seconds: 2);

        Assert.Single(_Rig.Game.TakeExceptions());
    }

    [Fact]
    public void NewListsAreTakenAtTheNextWaterfall()
    {
        _Rig.Ads.Fails = (source, _) => source == "standard";
        _Rig.Start(null).Advance(1);
        // The new list starts no request by itself. It is read when the failed waterfall begins
        // again at 30 seconds.
        Manager.UpdateAdCascade(AdRig.Everywhere("premium"));
        _Rig.Game.Advance(40);

        Assert.Equal("standard@0 premium@30", _Rig.Ads.Asked(AdKind.Interstitial));
    }

    [Fact]
    public void TheRewardedFunnelIsReportedAndEachOutcomeIsToldOnce()
    {
        var outcomes = new List<string>();
        // Premium fails only until the first outcome is noted, so the first round reports a
        // failure before its success and later rounds do not.
        _Rig.Ads.Fails = (source, _) => source == "premium" && outcomes.Count == 0;
        _Rig.Start(new AdCascade { Rewarded = "premium,standard" });
        foreach (var button in (string[])["CloseAdButton", "TakeRewardButton"])
        {
            _Rig.Game.Until(Manager.HasRewarded);
            Manager.ShowRewarded(() => outcomes.Add("reward"), () => outcomes.Add("cancel"));
            _Rig.Game.Answer(button).Advance(1);
        }

        const string Request = "rewarded_request_status|";
        string[] loading = [Request + "RESQUESTED", Request + "SUCCESS|300"];
        Assert.Equal(["cancel", "reward"], outcomes);
        // The last value comes out as either 299 or 300, so both are compared as 300.
        Assert.Equal(
            [
                Request + "RESQUESTED", Request + "FAILED|3 - No fill|300", .. loading, "rewarded_shown",
                "rewarded_show_status|CANCELED",
                .. loading, "rewarded_shown", "rewarded_show_status|FINISHED", .. loading,
            ],
            _Rig.Analytics.Events.Where(name => name.StartsWith("rewarded")).Select(name => name.Replace("|299", "|300")));
    }

    [Fact]
    public void OnlyTheLatestCallbacksHearTheOutcome()
    {
        var outcomes = new List<string>();
        _Rig.Start(null).Until(Manager.HasRewarded);
        Manager.ShowRewarded(() => outcomes.Add("first reward"), () => outcomes.Add("first cancel"));
        Manager.ShowRewarded(() => outcomes.Add("second reward"), () => outcomes.Add("second cancel"));
        // One answer settles both calls. The first pair hears nothing, not even a cancel.
        _Rig.Game.Answer("TakeRewardButton").Advance(1);

        Assert.Equal(["second reward"], outcomes);
    }

    [Fact]
    public void AnAdvertThatCannotShowOverAnotherFailsAndIsReplaced()
    {
        _Rig.Start(null).Advance(1);
        Manager.ShowAppOpenAd();
        Manager.ShowInterstitial();

        Assert.Single(_Rig.Game.Showing<AdvertSheet>());
        Assert.Contains("interstitial_show_status| - |FAILED", _Rig.Analytics.Events);
        // A failed show is followed by a new request at once, without the 30 second wait of a
        // failed waterfall.
        _Rig.Game.Until(Manager.HasInterstitial, seconds: 1);
    }

    [Fact]
    public void PaidImpressionsAddUpInTheSavedLifetimeValue()
    {
        var totals = new List<(LVT_SOURCE, long)>();
        // Added before the start, because the first change, a banner total of 0, is raised when
        // the manager starts.
        Manager.OnUserLVTChanged.AddListener(change => totals.Add((change.source, change.LVT)));
        _Rig.Start(null).Advance(1);
        Interstitial.OnUserLVTPaidEvent.Invoke(new(1500, "USD", "Precise", 3, "unit", null));
        Rewarded.OnUserLVTPaidEvent.Invoke(new(2500, "EUR", "Precise", 3, "unit", null));

        // The amounts are added as they stand, whatever their currency: 1500 + 2500 = 4000.
        Assert.Equal([(LVT_SOURCE.BANNER, 0), (LVT_SOURCE.INTERSTITIAL, 1500), (LVT_SOURCE.REWARDED, 4000)], totals);
        Assert.Equal(4000, UserLVT.Load("user_lvt").LVT);
    }

    [Theory]
    [InlineData("app", true, "premium-slot interstitial-slot")]
    [InlineData("app", false, "")]
    [InlineData("  ", true, "")]
    public void APartnerTakesPartOnlyWhileItIsSetUpAndSwitchedOn(string appId, bool stillOn, string slots)
    {
        var partner = Json.Read<AmazonManager>($$"""
            {"_AndroidAppID": "{{appId}}", "_AndroidBannerPremiumID": " premium-slot ", "_AndroidBannerID": "slot",
             "_AndroidInterstitialID": "interstitial-slot"}
            """)!;
        partner.Initialize(true);
        // The second call decides: passing false after true has to take the partner out again.
        // Both calls come before the start, so that the first requests can carry the slots.
        partner.Initialize(stillOn);
        _Rig.Start(null).Advance(1);

        var extras = _Rig.Ads.Requests.OrderBy(request => request.Kind).SelectMany(request => request.Extras);
        // Slot names are trimmed, and the banner carries the premium slot rather than "slot".
        Assert.Equal(slots, string.Join(' ', extras.Cast<SlotExtra>().Select(extra => extra.SlotId)));
    }
}
