/*
 * Connects two switches to the audio settings held by Vantor. Refresh loads the texts and current
 * values, a flip goes through Apply, and the owner finally calls SaveIfChanged to write the
 * settings or ForgetChanges to drop the mark.
 */
namespace Marivolt.Client;

/// <summary>The music and sound switches. They take effect at once, and are saved when their screen says so.</summary>
public sealed class AudioSettingsView : Block
{
    private readonly AnimatedToggle _MusicToggle, _SoundToggle;
    private readonly TextBlock _MusicToggleLabel, _SoundToggleLabel;
    private bool _SettingsChanged;

    public AudioSettingsView()
    {
        this.FillWidth().InColumn(gap: 8,
            SwitchRow(out _MusicToggle, out _MusicToggleLabel, "music"),
            SwitchRow(out _SoundToggle, out _SoundToggleLabel, "sound"));
        _MusicToggle.OnToggled += isActive => Apply(isActive, Vantor.BackgroundAudio, Vantor.ToggleBackgroundAudio);
        _SoundToggle.OnToggled += isActive => Apply(isActive, Vantor.SoundEffects, Vantor.ToggleSoundEffects);
    }

    public void Refresh()
    {
        _MusicToggleLabel.SetLocalizedText(LocalizationKeyEnum.MUSIC);
        _SoundToggleLabel.SetLocalizedText(LocalizationKeyEnum.SOUND);
        _MusicToggle.ToggledOn = Vantor.BackgroundAudio;
        _SoundToggle.ToggledOn = Vantor.SoundEffects;
    }

    /// <summary>
    /// Clears only the mark. The settings themselves stay as they were last switched.
    /// </summary>
    public void ForgetChanges() => _SettingsChanged = false;

    public void SaveIfChanged()
    {
        if (_SettingsChanged)
            Vantor.Save();
        ForgetChanges();
    }

    private void Apply(bool isActive, bool current, Action<bool> set)
    {
        // Refresh also sets the switches, which can raise OnToggled. The value then equals the
        // current one, so nothing is marked and no click sounds.
        if (isActive == current)
            return;
        // Switching there and back leaves this set, so a save still follows.
        _SettingsChanged = true;
        set(isActive);
        // Must follow the setter, so that the audio manager is told once the new value is in
        // place.
        AudioManager.OnSettingsChanged();
        AudioManager.MenuClick();
    }
}
