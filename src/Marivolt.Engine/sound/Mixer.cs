namespace Marivolt.Engine;

/// <summary>Plays one clip at a time, once or in a loop.</summary>
public sealed class AudioSource
{
    private readonly Mixer _Mixer = Host.Current.Mixer;

    public AudioClip? Clip { get; set; }

    /// <summary>A change is heard as a short ramp, never as a step.</summary>
    public float Volume { get; set; } = 1;

    public bool Loop { get; init; }

    /// <summary>A source that is switched off is silent and keeps its place.</summary>
    public bool Enabled { get; set; } = true;

    public bool IsPlaying => _Mixer.IsPlaying(this);

    public static void PlayOneShot(AudioClip clip) => new AudioSource { Clip = clip }.Play();

    /// <summary>Starts the clip from its beginning. What the source played until now fades out beside it.</summary>
    /// <param name="fadeInSeconds">Rises from silence over so many seconds of the clip, once the clip is heard.</param>
    public void Play(float fadeInSeconds = 0) => _Mixer.Play(this, fadeInSeconds);

    /// <summary>Fades out over at least a few hundredths of a second.</summary>
    public void Stop(float fadeOutSeconds = 0) => _Mixer.Stop(this, fadeOutSeconds);
}

/// <summary>Adds up the playing sources. A host with a sound device calls <see cref="Mix"/> from that device's thread.</summary>
public sealed class Mixer
{
    // Without a device nothing ever plays to its end, so the oldest one-shots have to make room.
    private const int MaxSources = 24;

    // A full scale that leaves room for the peaks that come between the samples.
    private const float Knee = 0.7f, Ceiling = 0.84f;

    private readonly List<Voice> _Voices = [];
    private readonly TailBuffer _Tails = new();

    public event Action<AudioClip>? Started;

    /// <summary>The samples so far whose sum reached full scale, and would have clipped had the limiter not bent them.</summary>
    public long Overloads { get; private set; }

    /// <summary>Fills the buffer with the next interleaved stereo samples, from -1 to 1.</summary>
    public void Mix(Span<float> buffer)
    {
        buffer.Clear();
        lock (_Voices)
        {
            _Tails.AddTo(buffer);
            for (var i = _Voices.Count - 1; i >= 0; i--)
            {
                if (!_Voices[i].AddTo(buffer))
                    _Voices.RemoveAt(i);
            }
        }

        foreach (ref var sample in buffer)
        {
            if (Math.Abs(sample) >= 1)
                Overloads++;
            sample = Limit(sample);
        }
    }

    internal bool IsPlaying(AudioSource source)
    {
        lock (_Voices)
            return _Voices.Exists(voice => voice.Source == source && !voice.IsReleased);
    }

    internal void Play(AudioSource source, float fadeInSeconds)
    {
        Stop(source, 0);
        if (source.Clip is not { } clip)
            return;
        lock (_Voices)
        {
            if (_Voices.Count(voice => !voice.IsReleased) >= MaxSources
                && _Voices.Find(voice => !voice.Source.Loop && !voice.IsReleased) is { } oldest)
                oldest.Release(0);
            if (_Voices.Count >= 2 * MaxSources)
                MakeRoom();
            _Voices.Add(new Voice(source, clip, fadeInSeconds));
        }

        if (source.Enabled)
            Started?.Invoke(clip);
    }

    internal void Stop(AudioSource source, float fadeOutSeconds)
    {
        lock (_Voices)
        {
            foreach (var voice in _Voices.Where(voice => voice.Source == source && !voice.IsReleased))
                voice.Release(fadeOutSeconds);
        }
    }

    /// <summary>
    /// Takes one released voice out of the list, which fills up with fading voices in a burst, or where nothing is mixed.
    /// One that was never heard can simply go. One that was heard goes on to its end among the tails: one for each voice
    /// that comes keeps the wait of the device's thread to the length of one fade.
    /// </summary>
    private void MakeRoom()
    {
        if (_Voices.FindIndex(voice => voice.IsReleased && !voice.IsHeard) is var unheard and >= 0)
            _Voices.RemoveAt(unheard);
        else if (_Voices.FindIndex(voice => voice.IsReleased) is var released and >= 0)
        {
            _Tails.Take(_Voices[released]);
            _Voices.RemoveAt(released);
        }
    }

    // Leaves ordinary levels alone and bends the peaks of sounds that pile up, where cutting them off would crackle.
    private static float Limit(float sample)
    {
        var excess = Math.Abs(sample) - Knee;
        return excess <= 0 ? sample : MathF.CopySign(Knee + ((Ceiling - Knee) * MathF.Tanh(excess / (Ceiling - Knee))), sample);
    }
}
