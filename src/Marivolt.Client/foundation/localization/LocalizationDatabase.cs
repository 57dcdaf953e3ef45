namespace Kestrakit.Localization;

/// <summary>A text's key value to the text.</summary>
public sealed class LocalizationDictionaryData : UDictionary<int, string>;

/// <summary>A lower-case language code to its language.</summary>
public sealed class LocalizationDictionary : UDictionary<string, LocalizationData>;

/// <summary>One entry of the language list.</summary>
public sealed record LanguageItem(string Code, string LanguageName);

/// <summary>One language. Its texts are read from languages/&lt;code&gt;.json when they are first needed.</summary>
public sealed class LocalizationData
{
    public bool IsDisabled;
    public bool IsRTL;
    public string LanguageName = "";
    public string FontAssetName = "";
    public string ExtraCharacters = "";

    public LocalizationDictionaryData Data => field ??= ReadTexts();

    internal string Code { get; set; } = "";

    private LocalizationDictionaryData ReadTexts()
    {
        var texts = new LocalizationDictionaryData();
        foreach (var (name, text) in Assets.Load<Dictionary<string, string>>($"languages/{Code}"))
            texts[NameHash.Of(name)] = text;
        return texts;
    }
}

/// <summary>The game's languages, in the order of the language list. English is always among them.</summary>
public sealed class LocalizationDatabase
{
    public LocalizationDatabase() => Localizations.ForEach(language => language.Value.Code = language.Key);

    public LocalizationDictionary Localizations { get; } = Assets.Load<LocalizationDictionary>("data/languages");

    public LocalizationData GetLocalization(string lCode) =>
        Localizations.GetValueOrDefault(lCode.ToLowerInvariant()) ?? Localizations["en"];
}

/// <summary>The number by which a text or an analytics name is keyed: the CRC-32 of its name.</summary>
public static class NameHash
{
    public static int Of(string name) => (int)System.IO.Hashing.Crc32.HashToUInt32(System.Text.Encoding.UTF8.GetBytes(name));
}
