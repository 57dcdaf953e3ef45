namespace Marivolt.Client;

/// <summary>The sound that a visual carries with it. It obeys the sound setting.</summary>
public sealed class AudioEffect(string clipName, bool playOnEnable = false) : Component
{
    private readonly AudioClip _AudioClip = AudioClip.Load(clipName);
    private AudioSource? _AudioSource;

    /// <summary>Starts the clip from its beginning.</summary>
    public void PlayAudio()
    {
        if (Vantor.SoundEffects)
            (_AudioSource ??= new AudioSource { Clip = _AudioClip }).Play();
    }

    public void StopAudio() => _AudioSource?.Stop();

    protected override void OnEnable()
    {
        if (playOnEnable)
            PlayAudio();
    }
}
