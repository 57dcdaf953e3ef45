/*
 * Joins a random adjective, a random noun and a number from Rng.Range(0, 999) into one name.
 * Initialize must run before Generate, which reads the lists of the instance stored there.
 */
namespace Kestrakit.Essentials;

/// <summary>Makes up display names from the shipped word lists.</summary>
public sealed class NameGenerator
{
    private static readonly PerRun<NameGenerator> _Instance = new();

    [Serialized] private readonly List<string> _AdjectiveList = [];
    [Serialized] private readonly List<string> _NounList = [];

    public static string Generate() =>
        $"{Rng.Pick(_Instance.Value._AdjectiveList)}{Rng.Pick(_Instance.Value._NounList)}{Rng.Range(0, 999)}";

    public void Initialize() => _Instance.Value = this;
}
