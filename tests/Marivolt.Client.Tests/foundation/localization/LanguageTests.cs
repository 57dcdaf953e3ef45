/*
 * Boots a simulated game to check how the text language is picked on first launch, changed, kept
 * over a restart and refused. The device's language has to be set between creating and booting the
 * game, since the first boot chooses from it. Later choices go through the shared
 * LocalizationManager, and the change event is recorded from GlobalStore.
 */
using Marivolt.Testing;

namespace Marivolt.Client.Tests;

public sealed class LanguageTests
{
    /// <summary>
    /// The code in is the old one for Indonesian and must find id, while iw, the old one for
    /// Hebrew, ends at en.
    /// </summary>
    [Theory]
    [InlineData("pt", "BR", "pt-br")]
    [InlineData("PT-PT", "", "pt")]
    [InlineData("in", "ID", "id")]
    [InlineData("zh", "TW", "zh-hans")]
    [InlineData("iw", "IL", "en")]
    public void TheFirstLaunchTakesTheDevicesLanguageIfTheGameHasIt(string language, string country, string expected)
    {
        using var game = TestGame.Create();
        (game.Device.Language, game.Device.Country) = (language, country);
        game.Boot();
        Assert.Equal(expected, LocalizationManager.Instance.CurrentLanguageCode);
    }

    [Fact]
    public void AChosenLanguageIsAnnouncedOnceAndOutlastsARestart()
    {
        using var game = TestGame.Start();
        var emitted = new ActionRecorder(GlobalStore.Instance);
        LocalizationManager.Instance.ChangeLanguage("DE");
        // Differs from the call before only in case, so it must not emit a second event.
        LocalizationManager.Instance.ChangeLanguage("de");
        Assert.Single(emitted.Of<OnLanguageChangedEvent>());

        game.Restart();
        Assert.Equal("Deutsch", LocalizationManager.Instance.CurrentLanguageName);
    }

    [Fact]
    public void AMissingTextShowsItsKeyAndADisabledLanguageCannotBeChosen()
    {
        using var game = TestGame.Create();
        var manager = LocalizationManager.Instance;
        var french = manager.Database.GetLocalization("fr");
        french.Data.Remove((int)LocalizationKeyEnum.PLAY);
        manager.ChangeLanguage("fr");
        Assert.Equal("[PLAY]", manager.GetTextValue(LocalizationKeyEnum.PLAY));

        // French is current here, so the expected en shows a fall back to English, not a kept
        // language.
        french.IsDisabled = true;
        manager.ChangeLanguage("FR");
        Assert.Equal("en", manager.CurrentLanguageCode);
        Assert.DoesNotContain(manager.GetSupportedLanguages(), language => language.Code == "fr");
    }
}
