/*
 * Renders one layer of one note, a fixed step of samples per Play call, and adds it to the mix and
 * the effect inputs. Play first moves _Age on, because pitch, filter sweeps and level are all read
 * at that age. Noise or the oscillator then fills a buffer, which is filtered, shaped and added to
 * the buses. Phase, level and flutter carry over between calls, so steps must be played in order.
 */
namespace Marivolt.Engine;

/// <summary>One layer sounding one note. <c>side</c> is -1 or 1 for the halves of a wide layer, and otherwise 0.</summary>
internal sealed class SynthVoice(SynthTrack track, SynthLayer layer, float[] cycle, SynthNote note, int side, int seed)
{
    private readonly float _Hertz = note.Hertz * layer.Ratio * MathF.Pow(2, side * layer.Detune / 1200);
    private readonly float _Gain = note.Strength * Synthesizer.Amplitude(track.Gain + layer.Gain);
    /// <summary>
    /// Sine and cosine of one angle keep the power constant: -1 gives left 1 and right 0, and 0
    /// gives about 0.707 each.
    /// </summary>
    private readonly (float Right, float Left) _Pan =
        MathF.SinCos((Math.Clamp(track.Pan + side * layer.Width, -1, 1) + 1) * MathF.PI / 4);

    /// <summary>
    /// Not readonly: this and the noise are structs that change as they run, and calls on a
    /// readonly field would advance only a copy.
    /// </summary>
    private SynthOscillator _Oscillator = new(cycle);
    private SynthNoise _Noise = new(seed);
    private SynthFilter _Lowpass = new(highpass: false, layer.Resonance);
    private SynthFilter _Highpass = new(highpass: true, layer.Resonance);
    private float _Age, _Level, _FlutterFrom, _FlutterTo, _FlutterProgress;
    private int _Steps;

    public double Start => note.Start;
    public float Seconds { get; } = layer.SecondsFor(note.Seconds);
    public bool Finished => _Age >= Seconds;

    /// <summary>Adds the voice's next step to the mix and to the inputs of the two effects.</summary>
    public void Play(SynthBus mix, Span<float> reverb, Span<float> echo)
    {
        // Multiplying a whole count avoids the rounding error that adding up steps would gather.
        _Age = ++_Steps * Synthesizer.StepSeconds;
        Span<float> samples = stackalloc float[Synthesizer.StepFrames];
        if (layer.Noise)
            _Noise.FillPink(samples);
        else
            _Oscillator.Fill(samples, _Hertz * PitchRatio());

        if (layer.Lowpass is { } lowpass)
            _Lowpass.Apply(samples, lowpass.Geometric(_Age));
        if (layer.Highpass is { } highpass)
            _Highpass.Apply(samples, highpass.Geometric(_Age));
        Shape(samples);

        SynthBus.Add(samples, _Gain * _Pan.Left, mix.Left);
        SynthBus.Add(samples, _Gain * _Pan.Right, mix.Right);
        // The sends take the gain but not the pan.
        SynthBus.Add(samples, _Gain * track.Reverb, reverb);
        SynthBus.Add(samples, _Gain * track.Echo, echo);
    }

    private float PitchRatio()
    {
        var semitones = layer.Bend?.Linear(_Age) ?? 0;
        // Like a player's, the vibrato grows over the note's first second.
        if (layer.Vibrato is { } vibrato)
            semitones += vibrato.Depth * Math.Min(1, _Age) * MathF.Sin(MathF.Tau * vibrato.Rate * _Age);
        return semitones == 0 ? 1 : MathF.Pow(2, semitones / 12);
    }

    private void Shape(Span<float> samples)
    {
        var target = layer.LevelAt(_Age, note.Seconds) * Flutter();
        var slope = (target - _Level) / samples.Length;
        // The ramp stops one sample short of the target, where the next step begins, so the level
        // never jumps.
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= _Level + slope * i;
        _Level = target;

        // Without this exit, a drive of 0 would silence the layer, as tanh(0) is 0.
        if (layer.Drive <= 0)
            return;
        foreach (ref var sample in samples)
            sample = MathF.Tanh(sample * layer.Drive);
    }

    private float Flutter()
    {
        if (layer.Flutter is not { } flutter)
            return 1;

        _FlutterProgress += flutter.Rate * Synthesizer.StepSeconds;
        // The remainder is kept so that the rate does not drift. Both ends start at 0, so the
        // first stretch has no flutter.
        if (_FlutterProgress >= 1)
            (_FlutterFrom, _FlutterTo, _FlutterProgress) = (_FlutterTo, Math.Abs(_Noise.Next()), _FlutterProgress % 1);
        return Synthesizer.Amplitude(-flutter.Depth * float.Lerp(_FlutterFrom, _FlutterTo, _FlutterProgress));
    }
}
