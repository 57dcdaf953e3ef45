using System.Text.Encodings.Web;
using System.Text.Json;

namespace Marivolt.Protocol;

/// <summary>Writes and reads the records of this project as they travel, with their members named as declared.</summary>
public static class WireJson
{
    /// <summary>Escapes no more than JSON demands: the game reads mailboxes as raw text.</summary>
    public static JsonSerializerOptions Options { get; } = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
    };

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>The record in the text, or null when the text holds no such record.</summary>
    public static T? Read<T>(string? json) where T : class
    {
        try
        {
            return string.IsNullOrEmpty(json) ? null : JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (Exception error) when (error is JsonException or ArgumentException)
        {
            return null;
        }
    }
}
