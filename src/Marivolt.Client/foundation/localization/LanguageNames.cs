/*
 * Keeps a serializable map from language code to native name and completes it from a fixed table.
 * The constructor and OnAfterDeserialize run the same merge, so new and deserialized objects both
 * end up with the known codes.
 */
namespace Kestrakit.Localization;

public sealed class LanguageNameDictionary : UDictionary<string, string>;

/// <summary>Languages' names in their own tongue, for tools. The game's list takes its names from the database.</summary>
public sealed class LanguageNames : ISerializationHooks
{
    private static readonly (string Code, string Name)[] _Known =
    [
        ("ar", "العربية"), ("cs", "Česky"), ("de", "Deutsch"), ("en", "English"), ("es", "Español"), ("fr", "Français"),
        ("hi", "हिन्दी"), ("hu", "Magyar"), ("pt-br", "Português (BR)"), ("id", "Indonesia"), ("it", "Italiano"), ("ja", "日本語"),
        ("jp", "日本語"), ("ko", "한국어"), ("ms", "Melayu"), ("nl", "Nederlands"), ("pl", "Polski"), ("pt", "Português"),
        ("ro", "Română"), ("ru", "Русский"), ("sv", "Svenska"), ("th", "ไทย"), ("tr", "Türkçe"), ("uk", "Українська"),
        ("zh-hans", "中文"),
    ];

    public LanguageNameDictionary Names = [];

    public LanguageNames() => OnAfterDeserialize();

    public void OnBeforeSerialize()
    {
    }

    /// <summary>
    /// TryAdd leaves existing entries alone: if the loaded data already names "de", that name
    /// stays, and only missing codes are added.
    /// </summary>
    public void OnAfterDeserialize() => _Known.ForEach(language => Names.TryAdd(language.Code, language.Name));
}
