/*
 * Checks how the answer to the consent form steers adverts and analytics. Most tests start the
 * advert manager in an AdRig with consent wanted, move the stepped clock and compare the advert
 * requests with the consent reported to analytics. Stored answers or a failing consent service
 * must be in place before the manager starts, since it acts on them from then on. The test of the
 * settings plays through a whole online game instead and watches the analytics file.
 */
using Marivolt.Testing;

namespace Marivolt.Client.Tests;

public sealed class ConsentTests
{
    private const string Accept = "AcceptConsentButton";
    private const string Refuse = "RefuseConsentButton";
    /// <summary>
    /// In minutes: 7 * 24 * 60 = 10080.
    /// </summary>
    private const int Week = 10080;

    [Theory]
    [InlineData(Accept, "ACCPECTED", true, "cmp_request|app_open cmp_request_result_yes|app_open")]
    [InlineData(Refuse, "REJECTED", false, "cmp_request|app_open cmp_request_result_no|app_open")]
    public void NothingIsRequestedUntilTheFormIsAnsweredAndAnalyticsFollowTheAnswer(
        string answer, string status, bool granted, string events)
    {
        using var rig = new AdRig();
        // Neither a minute's wait nor going back counts as an answer, so adverts must still be
        // waiting.
        rig.Start(null, consent: true).Advance(60).Back().Advance(1);
        Assert.Empty(rig.Ads.Requests);

        rig.Game.Answer(answer).Until(AdsManager.Instance.HasRewarded);

        AssertReported(rig, status, granted);
        Assert.Equal(events, string.Join(' ', rig.Analytics.Events.Where(name => name.StartsWith("cmp"))));
        Assert.Equal(1, CMPConsentData.Load("consent_data").CmpCount);
    }

    [Theory]
    [InlineData("update", null)]
    [InlineData("status", "UNKNOWN")]
    [InlineData("form", null)]
    public void AFailureIsRetriedEveryFiveSecondsWhileAdvertsWait(string failing, string? status)
    {
        using var rig = new AdRig();
        var consent = new FailingConsent(failing);
        Services.Consent = consent;
        rig.Start(null, consent: true).Advance(12);
        // Twelve seconds hold three attempts, at 0, 5 and 10 seconds. Only the "status" case has
        // reported a status by then.
        Assert.Equal(
            (3, 0, status),
            (consent.Updates, rig.Ads.Requests.Count, rig.Analytics.Properties.GetValueOrDefault("CMP_CONSENT_STATUS")));

        consent.Failing = null;
        rig.Game.Until(AdsManager.Instance.HasRewarded, seconds: 5);

        AssertReported(rig, "NOT_REQUIRED", granted: true);
        Assert.False(AdsManager.Instance.IsConsentRequiredForRewarded());
    }

    /// <summary>
    /// The rows are a refusal one minute too young, one exactly old enough, one with the interval
    /// 0, which turns asking again off, and an acceptance, whose date is renewed without a
    /// question.
    /// </summary>
    [Theory]
    [InlineData("0000000000", Week - 1, Week, false, false)]
    [InlineData("0000000000", Week, Week, true, true)]
    [InlineData("0000000000", Week, 0, false, false)]
    [InlineData("1111111111", Week, Week, false, true)]
    public void OnlyARefusalIsAskedAgainAndOnlyAfterTheInterval(
        string stored, int minutesAgo, int interval, bool asked, bool dateMoves)
    {
        using var rig = new AdRig();
        Services.Preferences.Set((ConsentForm.ConsentsKey, stored), (ConsentForm.InterestsKey, "0"));
        // The record is initialised before the absence, so that the time away counts towards the
        // interval.
        CMPConsentData.Load("consent_data").Init();
        rig.Game.StayAway(minutesAgo * 60);

        rig.Start(null, consent: true, interval).Advance(1);

        // Adverts wait while the form is open, so exactly one of the two is expected.
        Assert.Equal((asked, !asked), (rig.Game.Shows(Accept), rig.Ads.Requests.Count > 0));
        Assert.Equal(dateMoves, (Time.Now - CMPConsentData.Load("consent_data").LastUpdateDate).TotalMinutes < 1);
        AssertReported(rig, stored[0] == '1' ? "ACCPECTED" : "REJECTED", granted: stored[0] == '1');
        if (asked)
            rig.Game.Answer(Refuse).Until(AdsManager.Instance.HasRewarded);
    }

    /// <summary>
    /// Places count from the left. In the third row, consent covers 1, 3 and 4 and interest covers
    /// 2, 7, 9 and 10, which is enough for both results. In the fourth, place 4 is missing from the
    /// short consent string, and interest does not make up for it in personalised adverts.
    /// </summary>
    [Theory]
    [InlineData("1111111111", "0000000000", true, true)]
    [InlineData("1011111111", "0000000000", false, false)]
    [InlineData("1011", "0100001011", true, true)]
    [InlineData("111", "1111111111", true, false)]
    [InlineData("1111111111", "", false, false)]
    public void PurposesAreReadByTheirPlace(string consents, string interests, bool adverts, bool personalised)
    {
        using var game = TestGame.Create();
        var info =
            new Dictionary<string, string> { [ConsentForm.ConsentsKey] = consents, [ConsentForm.InterestsKey] = interests };

        Assert.Equal((adverts, personalised), (CMPUtils.CanShowAds(info), CMPUtils.CanShowPersonalizedAds(info)));
    }

    [Fact]
    public void ARefusalInTheSettingsStopsAnalyticsForGoodAndStillLetsAdvertsBeWatched()
    {
        using var game = TestGame.StartOnline();
        game.Click("SettingsButton").Click("PrivacyButton").Answer(Refuse);
        var file = Path.Combine(game.DataFolder, "analytics.jsonl");
        // Read after the refusal, so that anything recorded later, even across the restart, shows
        // up as a difference.
        var recorded = File.ReadAllText(file);

        game.Restart().OpenShop().Until(AdsManager.Instance.HasRewarded).Click("WatchAdButton").Answer(Refuse)
            .Answer("TakeRewardButton");
        // The 500 gems of a new profile and 100 for the advert, which was watched in spite of the
        // second refusal.
        game.Until(() => Player.Gems == 600).Until(ScreenID.Shop);
        Assert.Equal(recorded, File.ReadAllText(file));

        game.Click("WatchAdButton").Answer(Accept).Answer("CloseAdButton");
        Assert.Contains("rewarded_shown", game.AnalyticsEvents());
    }

    private static void AssertReported(AdRig rig, string status, bool granted)
    {
        Assert.Equal(status, rig.Analytics.Properties["CMP_CONSENT_STATUS"]);
        Assert.Equal([granted, granted, granted, granted], rig.Analytics.Consent);
    }

    /// <summary>Fails at one step. Once it no longer does, consent turns out not to be required.</summary>
    private sealed class FailingConsent(string? failing) : IConsentService
    {
        public string? Failing { get; set; } = failing;
        public int Updates { get; private set; }
        public PrivacyOptionsRequirementStatus PrivacyOptionsStatus => default;

        /// <summary>
        /// "form" has to report Required, or the form would not be reached and could not fail.
        /// "update" and "status" both give Unknown, but only "update" also answers with an error.
        /// </summary>
        public ConsentStatus Status => Failing switch
        {
            null => ConsentStatus.NotRequired,
            "form" => ConsentStatus.Required,
            _ => ConsentStatus.Unknown,
        };

        public void Update(bool tagForUnderAgeOfConsent, Action<string?> onAnswer)
        {
            Updates++;
            onAnswer(Failing == "update" ? "No network" : null);
        }

        public void LoadForm(Action<string?> onAnswer) => onAnswer(null);

        public void ShowForm(Action<string?> onDismissed) => onDismissed("No form");

        public void Reset() { }
    }
}
