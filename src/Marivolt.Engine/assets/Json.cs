using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Marivolt.Engine;

/// <summary>Marks a field that is not public as part of its record's JSON.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute;

/// <summary>For a record whose written fields are not its working state.</summary>
public interface ISerializationHooks
{
    void OnBeforeSerialize();

    void OnAfterDeserialize();
}

/// <summary>
/// JSON for plain records: public and <see cref="SerializedAttribute"/> fields, in declaration order, base class first.
/// A member that is absent or null keeps its default, and one that the record lacks is ignored.
/// </summary>
public static class Json
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> _Fields = new();

    /// <summary>Reads a new record, or over the fields of <paramref name="into"/>. An empty text gives null.</summary>
    /// <exception cref="JsonException">The text is not JSON, or does not fit <typeparamref name="T"/>.</exception>
    public static T? Read<T>(string? text, T? into = null)
        where T : class
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        try
        {
            using var document = JsonDocument.Parse(text);
            var json = document.RootElement;
            return (T?)(into is null ? JsonRecordReader.Read(json, typeof(T)) : JsonRecordReader.Fill(into, json));
        }
        catch (Exception exception) when (exception is InvalidOperationException or FormatException or ArgumentException
            or OverflowException)
        {
            throw new JsonException($"The text does not fit {typeof(T).Name}: {exception.Message}", exception);
        }
    }

    public static string Write(object? value, bool indented = false)
    {
        using var stream = new MemoryStream();
        var options = new JsonWriterOptions { Indented = indented, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        using (var writer = new Utf8JsonWriter(stream, options))
            WriteValue(writer, value);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    internal static FieldInfo[] FieldsOf(Type type) => _Fields.GetOrAdd(type, static type =>
    [
        .. type.BaseType is { } parent ? FieldsOf(parent) : [],
        .. type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Where(field => field.IsPublic || field.IsDefined(typeof(SerializedAttribute)))
            .OrderBy(field => field.MetadataToken),
    ]);

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null: writer.WriteNullValue(); break;
            case string text: writer.WriteStringValue(text); break;
            case bool flag: writer.WriteBooleanValue(flag); break;
            case float number: writer.WriteNumberValue(number); break;
            case double number: writer.WriteNumberValue(number); break;
            case int or long or Enum: writer.WriteNumberValue(Convert.ToInt64(value)); break;
            case IList list: WriteList(writer, list); break;
            default: WriteRecord(writer, value); break;
        }
    }

    private static void WriteList(Utf8JsonWriter writer, IList list)
    {
        writer.WriteStartArray();
        foreach (var item in list)
            WriteValue(writer, item);
        writer.WriteEndArray();
    }

    private static void WriteRecord(Utf8JsonWriter writer, object record)
    {
        (record as ISerializationHooks)?.OnBeforeSerialize();
        writer.WriteStartObject();
        foreach (var field in FieldsOf(record.GetType()))
        {
            writer.WritePropertyName(field.Name);
            WriteValue(writer, field.GetValue(record));
        }

        writer.WriteEndObject();
    }
}
