using Marivolt.Testing;

namespace Marivolt.Client.Tests;

public sealed class AudioManagerTests
{
    [Fact]
    public void TheMusicChangesOnlyWithAScreenThatHasOtherMusic()
    {
        using var game = TestGame.Start();
        foreach (var screen in new[] { ScreenID.Stats, ScreenID.Game, ScreenID.GameOptions })
        {
            Stage.Current.Add(new BlankScreen(screen));
            game.Open(screen);
        }

        Dispatcher.Dispatch(new NavigateMainScreenEvent());
        game.Until(ScreenID.Main);
        Assert.Equal(["music-menu", "music-match", "music-menu"], game.Host.Played);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EverySoundObeysTheSettings(bool on)
    {
        using var game = TestGame.Start();
        Vantor.SoundEffects = Vantor.BackgroundAudio = on;
        AudioManager.OnSettingsChanged();
        game.Host.Played.Clear();

        AudioManager.MenuClick();
        AudioManager.ToggleTicking(true);
        Stage.Current.Add(new AudioEffect("hit", playOnEnable: true));
        Assert.Equal(on ? ["click", "ticking", "hit"] : [], game.Host.Played);

        AudioManager.OnAdStart();
        Assert.False(AudioManager.Instance.IsMusicOn);
        AudioManager.OnAdFinished();
        Assert.Equal(on, AudioManager.Instance.IsMusicOn);
    }

    [Fact]
    public void TickingThatEndedWhileTheSoundWasOffDoesNotComeBack()
    {
        using var game = TestGame.Start();
        AudioManager.ToggleTicking(true);
        Vantor.ToggleSoundEffects(false);
        AudioManager.ToggleTicking(false);
        Vantor.ToggleSoundEffects(true);
        AudioManager.OnSettingsChanged();
        Assert.False(AudioManager.Instance.IsTicking);
    }
}
