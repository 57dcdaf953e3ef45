/*
 * Starts from the settings and works through the languages, the help pages, the rating and
 * feedback panels and the debug console, then opens the list of more games directly. Each group is
 * closed before the next button is clicked, since they all hang from the same screen.
 */
namespace Marivolt.Testing;

/// <summary>The settings, the screens that hang from them, and the debug tools.</summary>
public sealed class SettingsTour : Tour
{
    protected override IEnumerable<string> Stops(TestGame game)
    {
        game.Boot().Click("SettingsButton").Until(ScreenID.Settings);
        yield return "settings";

        game.Click("LanguageButton").Until(ScreenID.Language);
        yield return "languages";

        game.Click("CloseButton").Click("HowToPlayButton").Until(ScreenID.HowToPlay);
        foreach (var lesson in Enum.GetValues<TutorialType>())
        {
            // Help opens on the Fleet page, so that lesson needs no click and each other one turns
            // a page. Fleet must stay first in the enum, or the stops would be named after the
            // wrong pages.
            if (lesson != TutorialType.Fleet)
                game.Click("RightButton");
            yield return $"help-{lesson}".ToLowerInvariant();
        }

        game.Click("CloseButton").Click("AppRaterButton").Click("Star4Button");
        yield return "rater";
        game.Click("SubmitButton");
        yield return "feedback";

        // Seven clicks on the version bring up the code pad, and one digit shows it in use.
        game.Click("FeedbackCancelButton").Click("RateCancelButton").Click("VersionButton", times: 7).Click("Digit4Button");
        yield return "code-pad";
        // Deletes that digit first, or it would stand in front of the access code.
        game.Click("DeleteButton").EnterCode(Services.Settings.ConsoleAccessCode);
        yield return "console";
        game.Click("OptionsTab");
        yield return "console-options";
        game.Click("InspectorButton", times: 3).Click("RemoteTab");
        yield return "inspector";
        game.Click("Button");
        yield return "inspector-json";

        game.Back().Back().Back().Open(ScreenID.MoreGames);
        yield return "more-games";
    }
}
