/*
 * Holds the current language, looks up its texts and tells callbacks when it changes.
 * ChangeLanguage resolves a code against the database, swaps the data and then runs the callbacks;
 * Initialize calls it once to make sure that a language is set. The GetTextValue overloads both
 * read the current data through TextOf, by an integer key.
 */
using System.Globalization;

namespace Kestrakit.Localization;

/// <summary>The current language and its texts.</summary>
public sealed class LocalizationManager : ComponentSingleton<LocalizationManager>
{
    private const string DefaultLangCode = "en";

    private readonly List<Action> _OnLanguageChange = [];
    private LocalizationData? _CurrentData;
    /// <summary>
    /// Cache for GetCulture, cleared on each language change. A failed search leaves it null, so
    /// the next call searches again.
    /// </summary>
    private CultureInfo? _Culture;

    public LocalizationDatabase Database { get; } = new();
    public string CurrentLanguageCode { get; private set; } = "";
    public string CurrentLanguageName => _CurrentData?.LanguageName ?? "";

    /// <summary>A language that is unknown or disabled gives the default one.</summary>
    public void ChangeLanguage(string? languageCode)
    {
        languageCode = string.IsNullOrEmpty(languageCode) ? DefaultLangCode : languageCode;
        if (languageCode == CurrentLanguageCode)
            return;

        // Database keys are lower case, so "FR" is looked up as "fr". If that is missing or
        // disabled, the code becomes "en".
        var code = languageCode.ToLowerInvariant();
        if (!Database.Localizations.TryGetValue(code, out var language))
        {
            code = DefaultLangCode;
        }
        else if (language.IsDisabled)
        {
            CDebug.Log($"The langcode «{code}» is disabled. Reverting to default language.");
            code = DefaultLangCode;
        }

        Fonts.Language = CurrentLanguageCode = code;
        _CurrentData = Database.GetLocalization(code);
        _Culture = null;
        // Code, data and culture are already switched, so callbacks read the new language. A
        // callback may unregister itself while it runs.
        _OnLanguageChange.ForEachRemovalSafe(callback => callback());
        CDebug.Log($"Language set to {languageCode}");
    }

    /// <summary>A missing text shows as its key in square brackets. No other language stands in.</summary>
    public string GetTextValue(LocalizationKeyEnum key) => TextOf((int)key) is { Length: > 0 } text ? text : $"[{key}]";

    /// <summary>
    /// Hashes the name to get the key. Only a missing text gives the bracketed key here; an empty
    /// one is returned as it is.
    /// </summary>
    public string GetTextValue(string key) => TextOf(NameHash.Of(key)) ?? $"[{key}]";

    public List<LanguageItem> GetSupportedLanguages() => Database.Localizations.MapFilter(
        language => language.Value is { IsDisabled: false, LanguageName.Length: > 0 },
        language => new LanguageItem(language.Key, language.Value.LanguageName));

    /// <summary>
    /// The code is not lower-cased here, so callers must pass it in lower case.
    /// </summary>
    public bool IsLanguageSupported(string langCode) =>
        Database.Localizations.GetValueOrDefault(langCode) is { IsDisabled: false };

    /// <summary>
    /// The data's own flag decides. The test of the code counts only while no data is set.
    /// </summary>
    public bool IsLanguageRTL() => _CurrentData?.IsRTL ?? CurrentLanguageCode is "he" or "ar";

    /// <summary>For upper-casing. Null when the system knows no culture of the current language.</summary>
    public CultureInfo? GetCulture() => _Culture ??= CultureInfo.GetCultures(CultureTypes.SpecificCultures)
        .FirstOrDefault(culture =>
            CurrentLanguageCode.Equals(
                CurrentLanguageCode.Length == 2 ? culture.TwoLetterISOLanguageName : culture.Name,
                StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Unlike a store's observer, the callback is not run at registration, and adding it twice
    /// makes it run twice.
    /// </summary>
    public void RegisterCallback(Action? callback)
    {
        if (callback is not null)
            _OnLanguageChange.Add(callback);
    }

    public void UnregisterCallback(Action? callback) => _OnLanguageChange.Remove(callback!);

    protected override void Initialize()
    {
        // The code is empty until a language is chosen, which selects "en". If one was chosen
        // earlier, the call returns at once.
        ChangeLanguage(CurrentLanguageCode);
        CDebug.Log("Localization bundle loaded");
    }

    private string? TextOf(int key) => _CurrentData?.Data.GetValueOrDefault(key);
}
