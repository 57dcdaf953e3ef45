using System.Reflection;

namespace RecordKeeperVantor.Inspector;

/// <summary>A member of some object, whose value the inspector shows live.</summary>
public interface IVantorWatchItem
{
    string Description { get; }
    bool ConvertToJson { get; }

    string GetValue();
}

/// <summary>A watch on a field. A static one has no instance.</summary>
public readonly record struct VantorWatchField(object? Instance, FieldInfo Field, string Description, bool ConvertToJson)
    : IVantorWatchItem
{
    public string GetValue() => WatchText.Of(Field.GetValue(Instance), ConvertToJson);
}

/// <summary>A watch on a property. A static one has no instance.</summary>
public readonly record struct VantorWatchProperty(object? Instance, PropertyInfo Property, string Description, bool ConvertToJson)
    : IVantorWatchItem
{
    public string GetValue() => WatchText.Of(Property.GetValue(Instance), ConvertToJson);
}

internal static class WatchText
{
    public static string Of(object? value, bool asJson = false) =>
        value is null ? "n/a" : asJson ? Json.Write(value, indented: true) : $"{value}";
}
