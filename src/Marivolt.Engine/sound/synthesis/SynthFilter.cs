/*
 * Filters samples in place and carries two integrator states from call to call, so each channel
 * needs its own instance, in a field that is not readonly.
 */
namespace Marivolt.Engine;

/// <summary>A two-pole state-variable filter, which stays stable however fast its cutoff is swept.</summary>
internal struct SynthFilter(bool highpass, float resonance)
{
    /// <summary>
    /// The tangent in Apply grows without bound towards 0.5 of the sample rate; at 0.45 it is about
    /// 6.3.
    /// </summary>
    private const float HighestCutoff = 0.45f * Synthesizer.SampleRate;

    private readonly float _Damping = 1 / resonance;
    private float _Cutoff, _Slope, _Band, _Low;

    public void Apply(Span<float> samples, float cutoff)
    {
        if (cutoff != _Cutoff)
            (_Cutoff, _Slope) = (cutoff, MathF.Tan(MathF.PI * Math.Min(cutoff, HighestCutoff) / Synthesizer.SampleRate));

        var own = 1 / (1 + _Slope * (_Slope + _Damping));
        var cross = own * _Slope;
        var direct = cross * _Slope;
        float bandState = _Band, lowState = _Low;
        for (var i = 0; i < samples.Length; i++)
        {
            var input = samples[i] - lowState;
            var band = own * bandState + cross * input;
            var low = lowState + cross * bandState + direct * input;
            // Each output is the mean of the old and new state, so the new state is twice the
            // output less the old.
            bandState = 2 * band - bandState;
            lowState = 2 * low - lowState;
            samples[i] = highpass ? samples[i] - _Damping * band - low : low;
        }

        (_Band, _Low) = (bandState, lowState);
    }
}
