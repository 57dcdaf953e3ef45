/*
 * Drives the game through its adverts and checks when they appear, what they hold up and what they
 * leave alone. The tests set the shared Vantor.AdsConfig once the game has started, then move the
 * game's clock with Advance, Until or StayAway. A visible CloseAdButton is the sign that a
 * full-screen advert is open.
 */
using Marivolt.Testing;

namespace Marivolt.Client.Tests;

public sealed class AdvertBreakTests
{
    [Fact]
    public void InterstitialsHoldBackTheMatchAndTheResultsWhoseRewardComesOnTopOfTheEarnings()
    {
        using var game = TestGame.Start(seed: 7).SkipLessons();
        // With no interval and no minimum of games, the very first match may bring an
        // interstitial.
        Vantor.AdsConfig.IntAd.GameInterval = Vantor.AdsConfig.IntAd.MinGames = 0;
        game.Until(AdsManager.Instance.HasInterstitial).Click("PlaySingleButton").Click("EasyToggle").Click("PlayButton")
            .Advance(5);
        // Five seconds on, the advert still holds the game on fleet selection with the music off.
        Assert.Equal((ScreenID.FleetSelection, false), (game.Screen, AudioManager.Instance.IsMusicOn));

        game.Answer("CloseAdButton").Until(() => game.CanFire);
        Assert.True(AudioManager.Instance.IsMusicOn);

        game.PlayOut(() => true).Until(ScreenID.GameResults).Advance(30);
        // After 30 seconds under the second advert the balance is still 500. The 120 that make it
        // 620 arrive only once that advert is closed.
        Assert.Equal(500, Player.Gems);

        game.Answer("CloseAdButton").Click("NextButton").WatchAdvert().Until(ScreenID.GemReward)
            .Until(ScreenID.GameResults).Until(PanelID.Gems);
        Assert.Equal((620, "620"), (Player.Gems, game.TextOf("GemsLabel")));
        game.Click("CloseButton").Until(ScreenID.Main);
        // Leaving the results must not pay anything again.
        Assert.Equal(620, Player.Gems);
    }

    /// <summary>
    /// Even with 0 minutes set, 179 seconds are too short and 181 are enough. With 10 minutes, 599
    /// seconds fall one short. A first session of 2 or -1 keeps the advert away even after 999.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 179, false)]
    [InlineData(1, 0, 181, true)]
    [InlineData(1, 10, 599, false)]
    [InlineData(2, 0, 999, false)]
    [InlineData(-1, 0, 999, false)]
    public void AnAppOpenAdvertGreetsOnlyALongAbsence(int fromSession, int minutes, int secondsAway, bool shown)
    {
        using var game = TestGame.Start().Until(() => AdsManager.Instance.HasAppOpenAd());
        Vantor.AdsConfig.AppOpenAd = new() { BackgroundMinSession = fromSession, BackgroundTimeToShowMin = minutes };

        Assert.Equal(shown, game.StayAway(secondsAway).Advance(1).Shows("CloseAdButton"));
    }

    /// <summary>
    /// The last row is the control: the same absence does bring the advert over a single match, so
    /// the others are spared for being online.
    /// </summary>
    [Theory]
    [InlineData(ScreenID.Lobby, true)]
    [InlineData(ScreenID.CreateGameRoom, true)]
    [InlineData(ScreenID.Game, true)]
    [InlineData(ScreenID.Game, false)]
    public void AnAppOpenAdvertNeverCoversOnlinePlay(ScreenID screen, bool online)
    {
        using var game = TestGame.StartOnline().Until(() => AdsManager.Instance.HasAppOpenAd());
        Vantor.AdsConfig.AppOpenAd = new();
        if (screen == ScreenID.CreateGameRoom)
            game.HostRoom();
        else
            (online ? game.EnterLobby() : game.StartSingleMatch()).Until(screen);

        Assert.Equal(!online, game.StayAway(181).Advance(1).Shows("CloseAdButton"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AColdStartShowsAnAdvertThatLoadsInTime(bool loads)
    {
        using var game = TestGame.Start();
        Vantor.AdsConfig.AppOpenAd.ColdStartMinSession = 2;
        Vantor.Save();

        // When loads is false, requests fail during the first 20 seconds, and an advert that
        // arrives later must not be shown.
        game.Restart(() => Services.Ads = new ScriptedAds { Fails = (_, second) => !loads && second < 20 }).Advance(150);

        Assert.Equal(loads, game.Shows("CloseAdButton"));
    }

    [Fact]
    public void TheBannerKeepsToItsStripAndTakesNoClicks()
    {
        using var game = TestGame.Start().Until(() => Banner.State == BannerState.Showing).Step();
        var banner = game.Showing<BannerStrip>().Single();
        game.Click(banner.WorldBounds.Center);

        Assert.Equal(new Rect(new Vector2(480, 0), new Vector2(320, 50)), banner.WorldBounds);
        // The element under the pointer belongs to the main screen, so the click went past the
        // banner.
        Assert.NotNull(game.Host.Input.Hovered?.FindInParents<UIMainScreen>());
    }
}
