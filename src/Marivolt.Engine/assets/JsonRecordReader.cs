/*
 * Turns a JsonElement into an object of a type known only at run time. Read handles null, enums,
 * simple values and arrays, and gives other types a new instance for Fill, which calls Read again
 * for the values inside. A mismatch surfaces as an exception that Json.Read turns into a
 * JsonException.
 */
using System.Collections;
using System.Text.Json;

namespace Marivolt.Engine;

/// <summary>Builds records from parsed JSON. For hand-written assets it also takes enums by name and maps as objects.</summary>
internal static class JsonRecordReader
{
    public static object? Read(JsonElement json, Type type)
    {
        if (json.ValueKind == JsonValueKind.Null)
            return null;
        // Enums come first because Type.GetTypeCode reports an enum as its underlying number type.
        if (type.IsEnum)
            return json.ValueKind == JsonValueKind.String
                ? Enum.Parse(type, json.GetString()!)
                : Enum.ToObject(type, json.GetInt32());
        return Type.GetTypeCode(type) switch
        {
            TypeCode.String => json.GetString(),
            TypeCode.Boolean => json.GetBoolean(),
            TypeCode.Int32 => json.GetInt32(),
            TypeCode.Int64 => json.GetInt64(),
            TypeCode.Single => json.GetSingle(),
            TypeCode.Double => json.GetDouble(),
            _ when type.IsArray => ReadArray(json, type.GetElementType()!),
            _ => Fill(Activator.CreateInstance(type, nonPublic: true)!, json),
        };
    }

    public static object Fill(object target, JsonElement json)
    {
        // Lists are appended to, not cleared. A dictionary type with serialized fields of its own
        // is read as a record if the JSON names one of them, and as a map otherwise.
        var fields = Json.FieldsOf(target.GetType());
        if (target is IList list)
        {
            foreach (var item in Items(json, TypeArguments(target, typeof(IList<>))[0]))
                list.Add(item);
        }
        else if (target is IDictionary map && !fields.Any(field => json.TryGetProperty(field.Name, out _)))
        {
            FillMap(map, json);
        }
        else
        {
            // Walking the JSON rather than the fields leaves absent ones alone. Names must match
            // exactly in case, and a repeated member's last non-null value wins.
            foreach (var member in json.EnumerateObject())
            {
                if (Array.Find(fields, field => field.Name == member.Name) is { } field
                    && Read(member.Value, field.FieldType) is { } value)
                    field.SetValue(target, value);
            }

            (target as ISerializationHooks)?.OnAfterDeserialize();
        }

        return target;
    }

    private static void FillMap(IDictionary map, JsonElement json)
    {
        var types = TypeArguments(map, typeof(IDictionary<,>));
        foreach (var member in json.EnumerateObject())
        {
            // Null entries are dropped. Keys are strings or enum names, so {"Left": 2} sets the
            // entry for the enum's Left.
            if (Read(member.Value, types[1]) is { } value)
                map[types[0].IsEnum ? Enum.Parse(types[0], member.Name) : member.Name] = value;
        }
    }

    private static Array ReadArray(JsonElement json, Type itemType)
    {
        var items = Items(json, itemType).ToArray();
        var array = Array.CreateInstance(itemType, items.Length);
        // Array.Copy also unboxes, so [3, null, 5] read as int[] becomes 3, 0, 5.
        Array.Copy(items, array, items.Length);
        return array;
    }

    // A null item keeps its place, as an empty value, since lists may run in parallel or be read by index.
    private static IEnumerable<object> Items(JsonElement json, Type itemType) => json.EnumerateArray().Select(item =>
        Read(item, itemType) ?? (itemType == typeof(string) ? "" : Activator.CreateInstance(itemType, nonPublic: true)!));

    /// <summary>
    /// Looks the interface up by name, so a class derived from List&lt;int&gt; still yields int.
    /// </summary>
    private static Type[] TypeArguments(object target, Type contract) =>
        target.GetType().GetInterface(contract.Name)!.GetGenericArguments();
}
