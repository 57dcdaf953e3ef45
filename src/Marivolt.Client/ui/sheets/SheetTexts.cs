namespace Marivolt.Client;

/// <summary>The services' texts, from languages/services, in the game's current language.</summary>
public static class SheetTexts
{
    private static readonly PerRun<(string? Language, Dictionary<string, string> Texts)> _Loaded = new();

    /// <summary>A missing text shows as its key in square brackets, as the game's own do.</summary>
    public static TextBlock Saying(this TextBlock label, string key, params object[] args)
    {
        var language = LocalizationManager.Instance.CurrentLanguageCode;
        if (_Loaded.Value.Language != language)
            _Loaded.Value = (language, Assets.Load<Dictionary<string, string>>($"languages/services/{language}"));
        label.SetLocalizedTextLiteral(_Loaded.Value.Texts.GetValueOrDefault(key, $"[{key}]"), toUpper: false, args);
        return label;
    }
}
