/*
 * Gives sequences and lists short forms of common LINQ queries, plus loops, folds and an in-place
 * shuffle. Filter, Map and DistinctBy are lazy and run their delegates only as the result is
 * walked, whereas MapFilter, ToArray and WithoutNull build their result at once. The folds pass
 * the element before the running value, the reverse of Aggregate.
 */
namespace Kestrakit.Essentials;

/// <summary>Sequence helpers. Those named like LINQ's are plain static methods, so that calls to LINQ stay unambiguous.</summary>
public static class IEnumerableExtensions
{
    public static bool All<T>(IEnumerable<T> items, Func<T, bool> predicate) => items.All(predicate);

    public static bool Any<T>(IEnumerable<T> items, Func<T, bool> predicate) => items.Any(predicate);

    public static T[] ToArray<T>(IEnumerable<T> items) => [.. items];

    /// <summary>The keys seen belong to the result, so a second walk over it yields nothing.</summary>
    public static IEnumerable<T> DistinctBy<T, TKey>(IEnumerable<T> items, Func<T, TKey> key)
    {
        var seen = new HashSet<TKey>();
        // Add returns false for a key already seen, so the first item with each key stays.
        return items.Where(item => seen.Add(key(item)));
    }

    public static bool None<T>(this IEnumerable<T> items, Func<T, bool> predicate) => !items.Any(predicate);

    /// <summary>
    /// No match gives the default, so in a sequence of int a 0 may mean found or not found.
    /// </summary>
    public static T? Find<T>(this IEnumerable<T> items, Func<T, bool> predicate) => items.FirstOrDefault(predicate);

    public static T? Find<T>(this IEnumerable<T> items, T value) => items.FirstOrDefault(item => Equals(item, value));

    public static IEnumerable<T> Filter<T>(this IEnumerable<T> items, Func<T, bool> predicate) => items.Where(predicate);

    public static IEnumerable<TResult> Map<T, TResult>(this IEnumerable<T> items, Func<T, TResult> function) =>
        items.Select(function);

    public static List<TResult> MapFilter<T, TResult>(
        this IEnumerable<T> items, Func<T, bool> predicate, Func<T, TResult> function) =>
        [.. items.Where(predicate).Select(function)];

    public static void ForEach<T>(this IEnumerable<T> items, Action<T> action) => items.ForEach((item, _) => action(item));

    public static void ForEach<T>(this IEnumerable<T> items, Action<T, int> action)
    {
        foreach (var (index, item) in items.Index())
            action(item, index);
    }

    /// <summary>
    /// With items 1, 2, 3, an initial 0 and a function of sum * 10 + item, the running value goes
    /// 1, 12, 123.
    /// </summary>
    public static TSum Reduce<T, TSum>(this IEnumerable<T> items, Func<T, TSum, TSum> function, TSum initial) =>
        items.Aggregate(initial, (sum, item) => function(item, sum));

    public static T[] WithoutNull<T>(this T?[] items)
        where T : class => [.. items.OfType<T>()];
}

public static class ListExtensions
{
    public delegate TSum ReduceFunction<in T, TSum>(T element, TSum accumulator, int index);

    /// <summary>Shuffles in place so that no element keeps its place: the partner of each swap is drawn from below it.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        for (var n = list.Count - 1; n > 0; n--)
        {
            // With A, B, C, n = 2 may draw 0, giving C, B, A; n = 1 can then only draw 0, giving
            // B, C, A. Drawing n itself would let an element stay put.
            var k = Rng.Range(0, n);
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    public static TSum Reduce<T, TSum>(this IList<T> list, ReduceFunction<T, TSum> function, TSum initial) =>
        list.Index().Aggregate(initial, (sum, entry) => function(entry.Item, sum, entry.Index));

    /// <inheritdoc cref="FluxExtensions.ForEachRemovalSafe"/>
    public static void ForEachRemovalSafe<T>(this IList<T> list, Action<T> action) =>
        FluxExtensions.ForEachRemovalSafe(list, action);
}
