namespace Marivolt.Engine;

/// <summary>
/// Gives back what was written so many frames ago, quieter by the gain and duller above the damping.
/// Each step is read first and then written, so a delay is at least a step long.
/// </summary>
internal sealed class SynthDelay(int frames, float gain = 1, float damping = float.PositiveInfinity)
{
    /// <summary>Keeps a dying tail out of the denormal numbers, on which processors are very slow.</summary>
    private const float Floor = 1e-15f;

    private readonly float[] _Ring = new float[Math.Max(frames, Synthesizer.StepFrames)];
    private readonly float _Smoothing = 1 - MathF.Exp(-MathF.Tau * damping / Synthesizer.SampleRate);
    private int _Position;
    private float _Damped;

    public void Read(Span<float> samples)
    {
        var beforeWrap = Math.Min(samples.Length, _Ring.Length - _Position);
        _Ring.AsSpan(_Position, beforeWrap).CopyTo(samples);
        _Ring.AsSpan(0, samples.Length - beforeWrap).CopyTo(samples[beforeWrap..]);
    }

    public void Write(ReadOnlySpan<float> samples)
    {
        var (ring, position, damped) = (_Ring, _Position, _Damped);
        var (kept, taken) = (1 - _Smoothing, _Smoothing * gain);
        foreach (var sample in samples)
        {
            ring[position] = damped = damped * kept + (sample * taken + Floor);
            if (++position == ring.Length)
                position = 0;
        }

        (_Position, _Damped) = (position, damped);
    }

    /// <summary>Smears the samples in time and leaves their tone as it is.</summary>
    public void AllPass(Span<float> samples, float amount)
    {
        Span<float> delayed = stackalloc float[samples.Length];
        Read(delayed);
        SynthBus.Add(delayed, amount, samples);
        Write(samples);
        SynthBus.Add(samples, -amount, delayed);
        delayed.CopyTo(samples);
    }
}
