namespace Marivolt.Engine;

/// <summary>Plays one clip at a time, once or in a loop.</summary>
public sealed class AudioSource
{
    private readonly Mixer _Mixer = Host.Current.Mixer;

    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1;
    public bool Loop { get; init; }

    /// <summary>A source that is switched off is silent and keeps its place.</summary>
    public bool Enabled { get; set; } = true;

    public bool IsPlaying => _Mixer.IsPlaying(this);

    internal int Position { get; set; }

    public static void PlayOneShot(AudioClip clip) => new AudioSource { Clip = clip }.Play();

    /// <summary>Starts the clip from its beginning.</summary>
    public void Play() => _Mixer.Play(this);

    public void Stop() => _Mixer.Stop(this);
}

/// <summary>Adds up the playing sources. A host with a sound device calls <see cref="Mix"/> from that device's thread.</summary>
public sealed class Mixer
{
    // Without a device nothing ever plays to its end, so the oldest one-shots have to make room.
    private const int MaxSources = 24;

    private readonly List<AudioSource> _Playing = [];

    public event Action<AudioClip>? Started;

    /// <summary>Fills the buffer with the next interleaved stereo samples, from -1 to 1.</summary>
    public void Mix(Span<float> buffer)
    {
        buffer.Clear();
        lock (_Playing)
        {
            for (var i = _Playing.Count - 1; i >= 0; i--)
            {
                if (!AddTo(buffer, _Playing[i]))
                    _Playing.RemoveAt(i);
            }
        }

        foreach (ref var sample in buffer)
            sample = Limit(sample);
    }

    internal bool IsPlaying(AudioSource source)
    {
        lock (_Playing)
            return _Playing.Contains(source);
    }

    internal void Play(AudioSource source)
    {
        Stop(source);
        if (source.Clip is not { } clip)
            return;
        lock (_Playing)
        {
            if (_Playing.Count >= MaxSources && _Playing.Find(other => !other.Loop) is { } oldest)
                _Playing.Remove(oldest);
            source.Position = 0;
            _Playing.Add(source);
        }

        if (source.Enabled)
            Started?.Invoke(clip);
    }

    internal void Stop(AudioSource source)
    {
        lock (_Playing)
            _Playing.Remove(source);
    }

    /// <summary>False once the source has played to its end.</summary>
    private static bool AddTo(Span<float> buffer, AudioSource source)
    {
        if (!source.Enabled || source.Clip?.Samples is not { Length: > 0 } samples)
            return true;
        var gain = source.Volume / short.MaxValue;
        foreach (ref var sample in buffer)
        {
            if (source.Position >= samples.Length)
            {
                if (!source.Loop)
                    return false;
                source.Position = 0;
            }

            sample += samples[source.Position++] * gain;
        }

        return true;
    }

    // Leaves ordinary levels alone and bends the peaks of sounds that pile up, where cutting them off would crackle.
    private static float Limit(float sample)
    {
        const float Knee = 0.8f;
        var excess = Math.Abs(sample) - Knee;
        return excess <= 0 ? sample : MathF.CopySign(Knee + ((1 - Knee) * MathF.Tanh(excess / (1 - Knee))), sample);
    }
}
