namespace Marivolt.Client;

public enum AudioType { MenuClick, MenuClose }

/// <summary>A sound-effect slot to the name of its clip.</summary>
public sealed class AudioTypeDictionary : UDictionary<AudioType, string>;

/// <summary>A screen to the name of its music.</summary>
public sealed class BackgroundAudioDictionary : UDictionary<ScreenID, string>;

/// <summary>
/// The clicks, the countdown's ticking, and the music that follows the screens. It is loaded from data/audio.json.
/// </summary>
public sealed class AudioManager : Component, IObserver
{
    private static readonly PerRun<AudioManager?> _Instance = new();

    [Serialized] private readonly AudioTypeDictionary _AudioLibrary = [];
    [Serialized] private readonly BackgroundAudioDictionary _BackgroundLibrary = [];
    [Serialized] private readonly string _DefaultBackgroundAudio = "";
    [Serialized] private readonly string _TickLoop = "";
    [Serialized] private readonly float _DefaultBackVolume = 1;
    [Serialized] private readonly float _FadeDuration = 1;
    [Serialized] private readonly float _FadeOutDuration = 0.3f;

    private readonly AudioSource _BackAudioSource = new() { Loop = true };
    private readonly AudioSource _TickLoopAudioSource = new() { Loop = true };
    private Routine? _BackAudioSwapCR;

    // The music that the screens asked for last, which may still be on its way in; none once it was ended.
    private AudioClip? _Music;

    public static AudioManager Instance => _Instance.Value!;

    public bool IsMusicOn => _BackAudioSource is { Enabled: true, IsPlaying: true };
    public bool IsTicking => _TickLoopAudioSource is { Enabled: true, IsPlaying: true };

    public static void MenuClick() => PlayClip(AudioType.MenuClick);

    public static void CloseClick() => PlayClip(AudioType.MenuClose);

    public static void PlayClip(AudioType aType)
    {
        if (Vantor.SoundEffects && Instance._AudioLibrary.ContainsKey(aType))
            AudioSource.PlayOneShot(Instance.GetClipType(aType));
    }

    public static void OnSettingsChanged()
    {
        Instance._BackAudioSource.Enabled = Vantor.BackgroundAudio;
        Instance._TickLoopAudioSource.Enabled = Vantor.SoundEffects;
    }

    /// <summary>Stopping works with the sound off too, or the ticking would be back when the sound is.</summary>
    public static void ToggleTicking(bool active)
    {
        if (!active)
            Instance._TickLoopAudioSource.Stop();
        else if (Vantor.SoundEffects)
            Instance._TickLoopAudioSource.Play();
    }

    public static void OnAdStart() => Instance._BackAudioSource.Enabled = false;

    public static void OnAdFinished() => Instance._BackAudioSource.Enabled = Vantor.BackgroundAudio;

    /// <summary>Fades the music out under a fanfare, whose key it need not share. The next screen brings its own.</summary>
    public static void EndMusic()
    {
        var manager = Instance;
        manager._BackAudioSwapCR?.End();
        manager._Music = null;
        manager._BackAudioSource.Stop(manager._FadeOutDuration);
    }

    public AudioClip GetClipType(AudioType aType) => AudioClip.Load(_AudioLibrary[aType]);

    public void SetClipType(AudioType aType, AudioClip audioClip) => _AudioLibrary[aType] = audioClip.Name;

    public void Refresh(IFluxEvent? action)
    {
        // A screen that is only passed through on the way home does not start its music.
        if (action is not BeginOpeningScreenEvent opening || NavigationStore.Instance.IsNavigatingHome)
            return;
        var music = AudioClip.Load(_BackgroundLibrary.GetValueOrDefault(opening.ScreenID, _DefaultBackgroundAudio));
        if (music == _Music)
            return;
        _Music = music;
        _BackAudioSwapCR?.End();
        _BackAudioSwapCR = StartRoutine(wait => Swap(wait, music));
    }

    protected override void OnCreate()
    {
        NavigationStore.Instance.RegisterObserver(this);
        if ((_Instance.Value ??= this) != this)
            CDebug.LogError("Multiple instances of AudioManager!", this);
        _TickLoopAudioSource.Clip = AudioClip.Load(_TickLoop);
        _BackAudioSource.Enabled = Vantor.BackgroundAudio;
    }

    /// <summary>Fades the old music out, then the new one in from its first sample, however long that takes to make.</summary>
    private async Task Swap(WaitScope wait, AudioClip music)
    {
        Log.Info($"Swapping background to: {music.Name}");
        if (_BackAudioSource.IsPlaying)
        {
            _BackAudioSource.Stop(_FadeOutDuration);
            await wait.Seconds(_FadeOutDuration);
        }

        _BackAudioSource.Volume = _DefaultBackVolume;
        _BackAudioSource.Clip = music;
        _BackAudioSource.Play(_FadeDuration * _DefaultBackVolume);
    }
}
