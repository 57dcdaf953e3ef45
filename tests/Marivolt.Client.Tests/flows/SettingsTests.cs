/*
 * Walks through the settings screen and the pages behind it: language, sound switches, help, web
 * pages and the app rating. Each test starts its own game, clicks its way there and checks texts,
 * saved values, opened addresses or the log. Where a choice must last, the game is restarted and
 * the value read again, which shows that it was stored and not just held in memory.
 */
using Marivolt.Testing;

namespace Marivolt.Client.Tests;

public sealed class SettingsTests
{
    [Fact]
    public void ANewLanguageShowsEverywhereAndSurvivesARestart()
    {
        using var game = TestGame.Start().Click("SettingsButton").Click("LanguageButton");
        // Picking the language already in use must not leave the screen; the second gives a
        // wrongly started change of screen time to show.
        game.ClickItem<LanguageItemVisuals>(item => item.IsSelected).Advance(1);
        Assert.Equal(ScreenID.Language, game.Screen);

        game.ClickItem<LanguageItemVisuals>(item => item.LanguageItem.Code == "de").Until(ScreenID.Settings);
        Assert.Equal("Einstellungen", game.TextOf("TitleLabel"));
        var home = game.Back().UntilHome().TextOf("PlaySingleButtonLabel");

        // Rules out a home screen still in English, which would make the comparison after the
        // restart pass without proving anything.
        Assert.NotEqual("Single player", home);
        Assert.Equal(home, game.Restart().TextOf("PlaySingleButtonLabel"));
    }

    [Fact]
    public void ASwitchIsSavedAlthoughAnotherScreenCameBetween()
    {
        using var game = TestGame.Start().Click("SettingsButton").Click("MusicToggle");

        // The detour leaves the settings and returns before they are closed, so the switch must
        // survive without having been the last thing done there.
        game.Click("LanguageButton").Until(ScreenID.Language).Back().Until(ScreenID.Settings);
        game.Click("CloseButton").UntilHome().Restart();

        Assert.Equal((false, true), (Vantor.BackgroundAudio, Vantor.SoundEffects));
    }

    [Fact]
    public void TheHelpStopsAtItsLastPageAndReopensAtItsFirst()
    {
        // Three clicks lead from the first page to the last.
        using var game = TestGame.Start().Click("SettingsButton").Click("HowToPlayButton").Click("RightButton", times: 3);
        // Clicks the spot where the button is instead of asking for it by name; the page must stay
        // the same.
        game.Click(game.Find<Block>("RightButton").WorldBounds.Center);
        Assert.Equal("Bonus shot", game.TextOf("TutorialTitleLabel"));
        Assert.Equal("Open fire", game.Click("LeftButton").TextOf("TutorialTitleLabel"));

        // Closed on the page before the last, so a remembered page would show up here.
        game.Click("CloseButton").Click("HowToPlayButton").Until(ScreenID.HowToPlay);
        Assert.Equal("Deploy your fleet", game.TextOf("TutorialTitleLabel"));
    }

    [Fact]
    public void ThePagesAreTheServersOwnAndTheMailNamesTheAccount()
    {
        using var game = TestGame.StartOnline(setUp: game => game.Device.Language = "fr");
        Vantor.CMPConsent = new CMPConsent { enabled = false };

        game.Click("SettingsButton").Click("PrivacyButton").Click("TermsButton").Click("ContactButton");

        var opened = game.Device.OpenedUrls;
        var site = $"{game.Server.Address}game/marivolt/fr/";
        Assert.Equal([site + "privacy-policy", site + "terms-of-service"], opened[..2]);
        var statuses = new List<int>();
        // Started without being awaited, because the replies come in while the game runs; the wait
        // below turns its frames until both have been added.
        opened[..2].ForEach(url => Fetch(url).Forget());
        game.Until(() => statuses.Count == 2);
        Assert.Equal([200, 200], statuses);
        // The address is escaped, so it is decoded before looking for the version, the user's ID
        // and the line break.
        Assert.Contains(
            $"App Version: {AppInfo.Version}:{game.Cloud.CurrentUser!.UserId}\nSystem Info: ", Uri.UnescapeDataString(opened[2]));

        async Task Fetch(string url) => statuses.Add((await Services.Cloud.Http.Get(url)).StatusCode);
    }

    [Fact]
    public void APageThatCannotBeOpenedIsLogged()
    {
        using var game = TestGame.Start();
        (game.Device.CanOpenUrls, Services.Settings.WebBaseAddress) = (false, "https://games.example/");

        game.Click("SettingsButton").Click("TermsButton").Click("CloseButton").UntilHome();

        // The log must hold the full address, the base and the language path joined without a
        // doubled slash.
        Assert.Contains("Could not open https://games.example/game/marivolt/en/terms-of-service", game.Log);
    }

    [Fact]
    public void FullMarksLeadToTheStoreAndFewerToAMail()
    {
        using var game = TestGame.Start().Click("SettingsButton").Click("AppRaterButton");
        game.Click("Star4Button").Click("SubmitButton").Click("SendFeedbackButton");
        // Rating is switched off by the submitted stars alone; the empty feedback has sent no mail
        // yet.
        Assert.True(Vantor.AppRaterDisabled);
        Assert.Empty(game.Device.OpenedUrls);

        // The text carries an ampersand and an equals sign on purpose: unescaped, "&cc=x" would
        // become a field of its own in the mail address. The pattern below expects %26 and %3D
        // inside the body.
        game.Type("FeedbackInputField", "More ships&cc=x").Click("SendFeedbackButton").Until(ScreenID.Settings);
        game.Click("AppRaterButton").Click("SubmitButton").Until(ScreenID.Settings);

        Assert.Collection(game.Device.OpenedUrls,
            mail => Assert.Matches(
                @"^mailto:support@marivolt\.example\?subject=Feedback%20Marivolt[^&]+&body=[^&]+%0A%0AMore%20ships%26cc%3Dx$",
                mail),
            store => Assert.Equal(
                $"https://store.marivolt.example/store/apps/details?id={Services.Settings.ApplicationId}", store));
        Assert.Equal(["apprater_stars", "apprater_openstore", "apprater_stars"],
            game.AnalyticsEvents().Where(name => name.StartsWith("apprater")));
    }
}
