namespace Marivolt.Engine;

/// <summary>
/// One playing of a source's clip: where it is in the clip, and how loud it is on its way to the level that its source
/// asks for. Every change of level is a ramp, so that a stop, mute, unmute or change of volume never cuts the wave (a
/// clip starts from silence by itself). A ramp rises in a straight line, and falls by the same number of decibels in each
/// moment, the way a sound dies away by itself: a straight fall would be gentle at first and then drop its last audible
/// part all at once.
/// </summary>
internal sealed class Voice
{
    /// <summary>The shortest rise, and the shortest fall by 60 dB. Much shorter, and the ear hears a click.</summary>
    /// <remarks>A fall is slower, as it adds to the decay of what is playing: a tick that dies away fast by itself and is
    /// stopped as well must not seem cut off.</remarks>
    private const float RiseSeconds = 0.05f, FallSeconds = 0.2f;

    /// <summary>What a falling ramp has come down to at its end, where it stops.</summary>
    private const float Silence = 0.001f;

    private float _Gain, _Target, _Step, _Fall;
    private int _Position;

    /// <param name="fadeInSeconds">From silence to the source's volume, counted in what is played, so that a clip that is
    /// still being made fades in from its first sample all the same.</param>
    public Voice(AudioSource source, AudioClip clip, float fadeInSeconds)
    {
        (Source, Clip) = (source, clip);
        _Target = Wanted;
        _Gain = fadeInSeconds > 0 ? 0 : _Target;
        RampTo(_Target, fadeInSeconds);
    }

    public AudioSource Source { get; }
    public AudioClip Clip { get; }

    /// <summary>On its way out: it no longer counts as playing, and leaves once it is silent.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Whether any of it was played yet. Until then it can go without a sound, as a clip starts from silence.</summary>
    public bool IsHeard => _Position > 0;

    private float Wanted => !IsReleased && Source.Enabled ? Source.Volume : 0;

    public void Release(float fadeOutSeconds)
    {
        IsReleased = true;
        RampTo(0, fadeOutSeconds);
    }

    /// <summary>Adds the next samples to the buffer. False once the voice has ended.</summary>
    public bool AddTo(Span<float> buffer)
    {
        if (Clip.Samples is not { Length: > 0 } samples)
            return !IsReleased;
        if (Wanted != _Target)
            RampTo(Wanted, 0);

        for (var i = 0; i + 1 < buffer.Length; i += 2)
        {
            if (_Gain < _Target)
                _Gain = Math.Min(_Target, _Gain + _Step);
            else if (_Gain > _Target)
                _Gain = Math.Max(_Target, _Gain * _Fall) is var fallen && fallen > Silence ? fallen : _Target;
            if (_Gain == 0 && _Target == 0)
                return !IsReleased; // A muted voice keeps its place.

            if (_Position >= samples.Length)
            {
                if (!Source.Loop)
                    return false;
                _Position = 0;
            }

            var gain = _Gain / short.MaxValue;
            buffer[i] += samples[_Position] * gain;
            buffer[i + 1] += samples[_Position + 1] * gain;
            _Position += 2;
        }

        return true;
    }

    private void RampTo(float target, float seconds)
    {
        _Target = target;
        _Step = (target - _Gain) / Frames(Math.Max(RiseSeconds, seconds));
        _Fall = MathF.Pow(Silence, 1 / Frames(Math.Max(FallSeconds, seconds)));
    }

    private static float Frames(float seconds) => Math.Max(1, seconds * Synthesizer.SampleRate);
}
