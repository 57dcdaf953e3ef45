using System.Runtime.InteropServices;

namespace Marivolt.Engine;

/// <summary>Plays a score a step at a time, so that nothing as long as the piece is held but the result.</summary>
internal sealed class SynthEnsemble
{
    /// <summary>Below this there is only rumble and offset, which cost headroom and cannot be heard.</summary>
    private const float LowestHertz = 28;

    private const float SettlingSeconds = 0.1f;

    private readonly Queue<SynthVoice> _Waiting;
    private readonly List<SynthVoice> _Sounding = [];
    private readonly SynthBus _Mix = new();
    private readonly float[] _ToReverb = new float[Synthesizer.StepFrames];
    private readonly float[] _ToEcho = new float[Synthesizer.StepFrames];
    private readonly SynthReverb? _Reverb;
    private readonly SynthEcho? _Echo;
    private SynthFilter _LeftFloor = new(highpass: true, resonance: 0.707f);
    private SynthFilter _RightFloor = new(highpass: true, resonance: 0.707f);
    private int _Steps;

    public SynthEnsemble(SynthScore score)
    {
        _Waiting = new(score.Tracks.SelectMany((track, index) => Voices(track, index, score)).OrderBy(voice => voice.Start));
        _Reverb = score.Reverb is null ? null : new(score.Reverb);
        _Echo = score.Echo is null ? null : new(score.Echo, score.BeatSeconds);

        var lastVoice = _Waiting.Select(voice => voice.Start + voice.Seconds).DefaultIfEmpty().Max();
        SecondsToSilence = lastVoice + Math.Max(score.Reverb?.Seconds ?? 0, _Echo?.TailSeconds ?? 0) + SettlingSeconds;
    }

    /// <summary>When the last note, and what the effects make of it, has died away.</summary>
    public double SecondsToSilence { get; }

    /// <summary>Returns the next step, which is valid until the next call.</summary>
    public SynthBus Play()
    {
        var now = (double)_Steps++ * Synthesizer.StepSeconds;
        while (_Waiting.TryPeek(out var next) && next.Start <= now)
            _Sounding.Add(_Waiting.Dequeue());

        _Mix.Clear();
        Array.Clear(_ToReverb);
        Array.Clear(_ToEcho);
        foreach (var voice in _Sounding)
            voice.Play(_Mix, _ToReverb, _ToEcho);
        _Sounding.RemoveAll(voice => voice.Finished);

        _Echo?.Play(_ToEcho, _Mix);
        _Reverb?.Play(_ToReverb, _Mix);
        _LeftFloor.Apply(_Mix.Left, LowestHertz);
        _RightFloor.Apply(_Mix.Right, LowestHertz);
        return _Mix;
    }

    private static IEnumerable<SynthVoice> Voices(SynthTrack track, int trackIndex, SynthScore score)
    {
        var notes = SynthNotation.Read(track, score);
        // Seeds are counted within the track, so that editing one track leaves the noise of the others as it was.
        var seed = (trackIndex + 1) << 16;
        foreach (var layer in track.Layers)
        {
            var cycle = SynthOscillator.Cycle(layer.Harmonics);
            int[] sides = layer.Width > 0 ? [-1, 1] : [0];
            foreach (var note in notes)
            {
                foreach (var side in sides)
                    yield return new(track, layer, cycle, note, side, seed++);
            }
        }
    }
}

/// <summary>One step of stereo sound.</summary>
internal sealed class SynthBus
{
    public float[] Left { get; } = new float[Synthesizer.StepFrames];
    public float[] Right { get; } = new float[Synthesizer.StepFrames];

    /// <summary>Adds one step of a signal to another. A step is a whole number of vectors on every processor.</summary>
    public static void Add(ReadOnlySpan<float> samples, float gain, Span<float> sum)
    {
        var from = MemoryMarshal.Cast<float, Vector<float>>(samples);
        var to = MemoryMarshal.Cast<float, Vector<float>>(sum);
        for (var i = 0; i < from.Length; i++)
            to[i] += from[i] * gain;
    }

    public void Clear()
    {
        Array.Clear(Left);
        Array.Clear(Right);
    }
}
