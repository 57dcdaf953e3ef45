namespace Kestrakit.Other;

/// <summary>The toolkit's second name for its two randomisers.</summary>
public static class ExtensionMethod
{
    public static List<T> Randomize<T>(List<T> list, int seed = -1) => Essentials.ExtensionMethod.Randomize(list, seed);

    public static void Shuffle<T>(IList<T> list) => Essentials.ExtensionMethod.Shuffle(list);
}
