namespace Marivolt.Engine;

/// <summary>Repeats one cycle of a wave. The cycle holds only the harmonics asked for, so it does not alias.</summary>
internal struct SynthOscillator(float[] cycle)
{
    private const int IndexBits = 11;
    private const int FractionBits = 32 - IndexBits;
    private const int CycleLength = 1 << IndexBits;

    /// <summary>The place in the cycle, which wraps round by overflowing.</summary>
    private uint _Phase;

    /// <summary>A cycle with the power of a plain sine, followed by its first sample again.</summary>
    public static float[] Cycle(float[] harmonics)
    {
        var cycle = new float[CycleLength + 1];
        var scale = 1 / MathF.Sqrt(harmonics.Sum(strength => strength * strength));
        for (var harmonic = 0; harmonic < harmonics.Length; harmonic++)
        {
            for (var i = 0; i < CycleLength; i++)
                cycle[i] += scale * harmonics[harmonic] * MathF.Sin(MathF.Tau * (harmonic + 1) * i / CycleLength);
        }

        return cycle;
    }

    public void Fill(Span<float> samples, float hertz)
    {
        var advance = (uint)(hertz / Synthesizer.SampleRate * uint.MaxValue);
        var phase = _Phase;
        for (var i = 0; i < samples.Length; i++, phase += advance)
        {
            var index = phase >> FractionBits;
            var fraction = (int)(phase & ((1 << FractionBits) - 1)) * (1f / (1 << FractionBits));
            samples[i] = cycle[index] + (cycle[index + 1] - cycle[index]) * fraction;
        }

        _Phase = phase;
    }
}

/// <summary>Noise that is the same for the same seed.</summary>
internal struct SynthNoise(int seed)
{
    private uint _State = (uint)seed * 0x9E3779B9 | 1;
    private float _Low, _Middle, _High;

    /// <summary>An evenly spread number from -1 to 1.</summary>
    public float Next()
    {
        _State ^= _State << 13;
        _State ^= _State >> 17;
        _State ^= _State << 5;
        return (int)_State * (1f / int.MaxValue);
    }

    /// <summary>Three staggered low-passes sum to nearly equal power in every octave, as wind and water have.</summary>
    public void FillPink(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var white = Next();
            _Low = 0.9977f * _Low + 0.04f * white;
            _Middle = 0.963f * _Middle + 0.12f * white;
            _High = 0.57f * _High + 0.42f * white;
            samples[i] = _Low + _Middle + _High + 0.074f * white;
        }
    }
}
