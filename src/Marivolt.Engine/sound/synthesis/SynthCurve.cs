using System.Text.Json;
using System.Text.Json.Serialization;

namespace Marivolt.Engine;

/// <summary>A value over the life of a note, written as one number or as points: [[seconds, value], ...].</summary>
[JsonConverter(typeof(Reader))]
internal sealed class SynthCurve(float[][] points)
{
    /// <summary>Moves from point to point in equal steps, as suits semitones.</summary>
    public float Linear(float seconds)
    {
        var (from, to, share) = Around(seconds);
        return float.Lerp(from, to, share);
    }

    /// <summary>Moves from point to point in equal ratios, as suits hertz.</summary>
    public float Geometric(float seconds)
    {
        var (from, to, share) = Around(seconds);
        return from == to ? from : from * MathF.Pow(to / from, share);
    }

    private (float From, float To, float Share) Around(float seconds)
    {
        var before = points[0];
        foreach (var after in points)
        {
            if (after[0] > seconds)
                return (before[1], after[1], after == before ? 0 : (seconds - before[0]) / (after[0] - before[0]));
            before = after;
        }

        return (before[1], before[1], 0);
    }

    private sealed class Reader : JsonConverter<SynthCurve>
    {
        public override SynthCurve Read(ref Utf8JsonReader reader, Type type, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Number)
                return new([[0, reader.GetSingle()]]);

            return JsonSerializer.Deserialize<float[][]>(ref reader, options) is [_, ..] read && read.All(p => p is [_, _])
                ? new(read)
                : throw new JsonException("A curve is a number or a list of [seconds, value] points.");
        }

        public override void Write(Utf8JsonWriter writer, SynthCurve value, JsonSerializerOptions options) =>
            throw new NotSupportedException("Scores are only read.");
    }
}
