namespace Marivolt.Engine;

/// <summary>One strand of an instrument: a tone or noise, through filters, under an envelope.</summary>
internal sealed record SynthLayer
{
    /// <summary>The strengths of the tone's harmonics, lowest first. The default is a sine.</summary>
    public float[] Harmonics { get; init; } = [1];

    /// <summary>Pink noise in place of the tone.</summary>
    public bool Noise { get; init; }

    public float Gain { get; init; }

    /// <summary>The layer's frequency as a multiple of the note's. Bells and metal have uneven ones.</summary>
    public float Ratio { get; init; } = 1;

    /// <summary>Semitones away from the note, over time.</summary>
    public SynthCurve? Bend { get; init; }

    /// <summary>A regular swing of the pitch; its depth is in semitones.</summary>
    public SynthWobble? Vibrato { get; init; }

    /// <summary>A random swing of the level, which makes noise gurgle or crackle; its depth is in decibels.</summary>
    public SynthWobble? Flutter { get; init; }

    /// <summary>Above 0, the layer is played twice, this far to the left and to the right.</summary>
    public float Width { get; init; }

    /// <summary>Cents by which the two sides of a wide layer lie below and above the note.</summary>
    public float Detune { get; init; }

    /// <summary>The cutoff in hertz, over time.</summary>
    public SynthCurve? Lowpass { get; init; }

    /// <inheritdoc cref="Lowpass"/>
    public SynthCurve? Highpass { get; init; }

    /// <summary>The Q of both filters.</summary>
    public float Resonance { get; init; } = 0.707f;

    /// <summary>Above 0, how hard the layer is pushed into soft saturation, after its envelope.</summary>
    public float Drive { get; init; }

    /// <summary>Seconds from silence to the full level.</summary>
    public float Attack { get; init; } = 0.004f;

    /// <summary>
    /// Makes the layer a struck one, which dies away in this many seconds however long its note is.
    /// Without it the layer holds to the end of the note, and then takes the release to fade.
    /// </summary>
    public float? Decay { get; init; }

    public float Release { get; init; } = 0.1f;

    /// <summary>How long the layer sounds for a note of the given length.</summary>
    public float SecondsFor(float noteSeconds) => Decay is { } decay ? Attack + decay : noteSeconds + Release;

    /// <summary>The envelope, which starts and ends at exactly zero.</summary>
    public float LevelAt(float seconds, float noteSeconds)
    {
        const float decayRate = 5.5f;
        var rise = Smooth(seconds / Attack);
        if (Decay is not { } decay)
            return rise * (1 - Smooth((seconds - noteSeconds) / Release));

        var progress = Math.Max(0, seconds - Attack) / decay;
        return rise * MathF.Exp(-decayRate * progress) * (1 - Smooth(progress * 4 - 3));
    }

    private static float Smooth(float x) => x <= 0 ? 0 : x >= 1 ? 1 : x * x * (3 - 2 * x);
}

/// <summary>A movement to and fro, so many times a second.</summary>
internal sealed record SynthWobble(float Rate, float Depth);
