using System.Text.Json;
using System.Text.Json.Serialization;

namespace Marivolt.Engine;

/// <summary>A sound effect or a piece of music, as written in assets/sounds. Every gain in it is in decibels.</summary>
internal sealed record SynthScore
{
    private static readonly JsonSerializerOptions _Format = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
    };

    /// <summary>A word to the reader; it is not played.</summary>
    public string About { get; init; } = "";

    /// <summary>Beats a minute. Effects leave it at 60, so that their beats are seconds.</summary>
    public double Tempo { get; init; } = 60;

    /// <summary>The length of the sound.</summary>
    public required double Beats { get; init; }

    public int BeatsPerBar { get; init; } = 4;
    public bool Loop { get; init; }
    public float Gain { get; init; }
    public ReverbSettings? Reverb { get; init; }
    public EchoSettings? Echo { get; init; }
    public required SynthTrack[] Tracks { get; init; }

    public double BeatSeconds => 60 / Tempo;

    public static SynthScore Parse(string json) =>
        JsonSerializer.Deserialize<SynthScore>(json, _Format) is { Beats: > 0, Tempo: > 0 } score
            ? score
            : throw new JsonException("A score needs a length and a tempo above zero.");
}

/// <summary>One instrument, made of layers that sound together, and what it plays.</summary>
internal sealed record SynthTrack
{
    public required string Name { get; init; }
    public float Gain { get; init; }

    /// <summary>From -1, left, to 1, right.</summary>
    public float Pan { get; init; }

    /// <summary>How much of the track goes to the score's reverb, from 0 to 1.</summary>
    public float Reverb { get; init; }

    /// <summary>How much of the track goes to the score's echo, from 0 to 1.</summary>
    public float Echo { get; init; }

    public required SynthLayer[] Layers { get; init; }

    /// <summary>Lines of <see cref="SynthNotation"/>, played one after another.</summary>
    public required string[] Notes { get; init; }

    /// <summary>How many times the notes are played.</summary>
    public int Repeat { get; init; } = 1;
}

/// <summary>A room: the seconds that it takes to fall silent, and the hertz above which it does so sooner.</summary>
internal sealed record ReverbSettings(float Seconds = 2, float Damping = 4000);

/// <summary>Repeats that alternate between the ears, each quieter by the feedback and duller above the damping.</summary>
internal sealed record EchoSettings(float Beats = 1, float Feedback = 0.4f, float Damping = 2500);
