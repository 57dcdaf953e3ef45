using System.Globalization;
using System.Text;

namespace Marivolt.Client;

/// <summary>A country as one language names it. The search name is that name without its accents.</summary>
public sealed record CountryInfo(string NativeName, string SearchName, string Code, Sprite Flag);

/// <summary>The countries in one language, in its alphabetical order. They are read when first needed.</summary>
public sealed class CountryData(string languageCode)
{
    public List<CountryInfo> Countries => field ??=
    [
        .. Assets.Load<Dictionary<string, string>>($"third-party/countries/{languageCode}").Select(country => new CountryInfo(
            country.Value, RemoveAccents(country.Value), country.Key,
            Sprite.Load($"third-party/flags/{country.Key.ToLowerInvariant()}"))),
    ];

    public static string RemoveAccents(string text)
    {
        // Normalisation refuses unpaired surrogates and this one non-character, and typed text may hold either.
        var decomposed = string.Concat(text.EnumerateRunes().Where(rune => rune.Value != 0xFFFE))
            .Normalize(NormalizationForm.FormD);
        return string.Concat(decomposed.Where(part => char.GetUnicodeCategory(part) != UnicodeCategory.NonSpacingMark))
            .Normalize();
    }
}

public sealed class CountryDictionary : UDictionary<string, CountryData>;

/// <summary>A lower-case country code to its flag.</summary>
public sealed class FlagDictionary : UDictionary<string, Sprite>;

/// <summary>Every country of ISO 3166, with its flag and its name in each of the game's languages.</summary>
public sealed class CountryDatabase
{
    private static readonly PerRun<CountryDatabase> _Instance = new();

    private readonly CountryDictionary _Countries = [];
    private readonly FlagDictionary _Flags = [];
    private readonly CountryData _DefaultData = new("en");
    private readonly CountryInfo _UnknownCountry = new("", "", "??", Sprite.Load("art/flag-unknown"));

    private static CountryDatabase Table => _Instance.Value;

    public void Initialize()
    {
        foreach (var (code, _) in LocalizationManager.Instance.Database.Localizations)
            _Countries[code] = new CountryData(code);
        foreach (var country in _DefaultData.Countries)
            _Flags[country.Code.ToLowerInvariant()] = country.Flag;
        _Instance.Value = this;
    }

    /// <summary>The language's own list, or that of its main language, or the English one.</summary>
    public static List<CountryInfo> GetList(string languageCode)
    {
        var code = languageCode.ToLowerInvariant();
        return (Table._Countries.GetValueOrDefault(code)
            ?? (code.Length >= 3 ? Table._Countries.GetValueOrDefault(code.Split('-')[0]) : null)
            ?? Table._DefaultData).Countries;
    }

    public static Sprite GetFlag(string? code) =>
        string.IsNullOrEmpty(code) || code == Table._UnknownCountry.Code
            ? Table._UnknownCountry.Flag
            : Table._Flags.GetValueOrDefault(code.ToLowerInvariant()) ?? Table._UnknownCountry.Flag;

    public static string GetRandomCode() => Rng.Pick(Table._DefaultData.Countries).Code;

    public static bool HasCountry(string code) => Table._Flags.ContainsKey(code.ToLowerInvariant());
}
