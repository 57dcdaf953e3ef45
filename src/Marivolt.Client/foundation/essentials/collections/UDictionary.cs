namespace Kestrakit.Essentials;

/// <summary>A dictionary that is written as two parallel lists, "keys" and "values".</summary>
public class UDictionary<TKey, TValue> : Dictionary<TKey, TValue>, ISerializationHooks
    where TKey : notnull
{
#pragma warning disable IDE1006 // Saved files use these names.
    [Serialized] private readonly List<TKey> keys = [];
    [Serialized] private readonly List<TValue> values = [];
#pragma warning restore IDE1006

    /// <summary>The keys as last written or read, not a live view.</summary>
    public new List<TKey> Keys => keys;

    /// <summary>The values as last written or read, not a live view.</summary>
    public new List<TValue> Values => values;

    /// <summary>Adds to the written lists only. The pair enters the dictionary when those are next read.</summary>
    public void Add(KeyValuePair<TKey, TValue> pair)
    {
        keys.Add(pair.Key);
        values.Add(pair.Value);
    }

    public void OnBeforeSerialize()
    {
        keys.Clear();
        values.Clear();
        foreach (var pair in this)
            Add(pair);
    }

    public void OnAfterDeserialize()
    {
        Clear();
        if (keys.Count != values.Count)
        {
            throw new InvalidOperationException($"there are {keys.Count} keys and {values.Count} values after deserialization. "
                + "Make sure that both key and value types are serializable.");
        }

        foreach (var (key, value) in keys.Zip(values))
            Add(key, value);
    }
}
