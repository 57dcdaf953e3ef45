using System.Security.Cryptography;

namespace Kestrakit.Essentials;

public static partial class ExtensionMethod
{
    /// <summary>Takes the elements out of the list in random order. A seed other than -1 makes that order repeatable.</summary>
    public static List<T> Randomize<T>(this List<T> list, int seed = -1)
    {
        var random = seed == -1 ? Rng.Fork() : new Random(seed);
        var result = new List<T>(list.Count);
        while (list.Count > 0)
        {
            var index = random.Next(list.Count);
            result.Add(list[index]);
            list.RemoveAt(index);
        }

        return result;
    }

    /// <summary>An unbiased shuffle of at most 255 elements, from a cryptographically strong source.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(list.Count, byte.MaxValue);
        for (var n = list.Count - 1; n > 0; n--)
        {
            var k = RandomNumberGenerator.GetInt32(n + 1);
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
