/*
 * Checks which music and sounds the audio manager starts, and listens to the output for abrupt
 * changes. Tests of order and settings read the names in the host's Played list or the manager's
 * own flags. Tests of fades record samples, then measure peaks in decibels and the largest fall in
 * level. A BlankScreen is put on the stage before its ID is opened, which is what makes the music
 * change.
 */
using Marivolt.Testing;

namespace Marivolt.Client.Tests;

public sealed class AudioManagerTests : IAsyncLifetime
{
    public enum Cut { MusicSwitchedOff, MusicSwitchedOn, Advert, TickingStopped }

    /// <summary>
    /// xUnit awaits this before each test, so the three preloads are done before a test starts to
    /// measure time.
    /// </summary>
    public Task InitializeAsync() =>
        Task.WhenAll(new[] { "music-menu", "music-match", "ticking" }.Select(name => AudioClip.Load(name).Preload()));

    public Task DisposeAsync() => Task.CompletedTask;

    [Fact]
    public void TheMusicChangesOnceWithAScreenThatHasOtherMusicAndNotForTheScreensPassedOnTheWayHome()
    {
        using var game = TestGame.Start();
        foreach (var screen in new[] { ScreenID.Stats, ScreenID.Game, ScreenID.GameOptions, ScreenID.GameResults })
        {
            Stage.Current.Add(new BlankScreen(screen));
            game.Open(screen).Advance(1);
        }

        Dispatcher.Dispatch(new NavigateMainScreenEvent());
        game.Until(ScreenID.Main).Advance(1);
        // Stats keeps the menu music, Game brings the match music, and the two screens after it
        // keep that. The way home adds a single entry, although it passes the same screens again.
        Assert.Equal(["music-menu", "music-match", "music-menu"], game.Host.Played);
        Assert.True(AudioManager.Instance.IsMusicOn);
    }

    [Fact]
    public void ASwapFadesTheOldMusicOutAndTheNewOneInFromItsFirstSample()
    {
        using var game = TestGame.Start().Advance(2);
        var recorder = new SoundRecorder(game);
        game.Advance(0.5);
        // Marks the place in the recording where the swap begins.
        var before = recorder.Frames;
        Stage.Current.Add(new BlankScreen(ScreenID.Game));
        game.Open(ScreenID.Game);

        // The new music is asked for, but nothing is heard of it for a second: its fade must wait for it.
        recorder.Stop();
        game.Advance(1);
        // Starts a second after the swap, so that the fade-in of the new music lies at the
        // beginning of this recording.
        var heard = new SoundRecorder(game);
        game.Advance(1.5);

        // A hard cut would show as a larger fall than 10 decibels.
        Assert.InRange(LevelFalls.Largest(recorder.Samples).Decibels, 0, 10);
        Assert.InRange(recorder.PeakDecibels(recorder.Frames - 1000, 0.02), double.NegativeInfinity, -60);
        // The level reached 60 steps later is the yardstick: if it is -18, the first 0.05 seconds
        // may not exceed -38.
        var faded = heard.PeakDecibels(SoundRecorder.FramesPerStep * 60, 0.5);
        Assert.InRange(heard.PeakDecibels(0, 0.05), double.NegativeInfinity, faded - 20);
        // Proves that the old music could be heard from the swap on; a silent recording would pass
        // the check of its end.
        Assert.InRange(recorder.PeakDecibels(before, 0.5), -40, 0);
    }

    [Theory]
    [InlineData(Cut.MusicSwitchedOff)]
    [InlineData(Cut.MusicSwitchedOn)]
    [InlineData(Cut.Advert)]
    [InlineData(Cut.TickingStopped)]
    public void EveryStopMuteAndUnmuteIsRamped(Cut cut)
    {
        using var game = TestGame.Start().Advance(2);
        // Music is switched off first, so that the ticking is heard alone.
        if (cut == Cut.TickingStopped)
        {
            Vantor.ToggleBackgroundAudio(false);
            AudioManager.OnSettingsChanged();
            AudioManager.ToggleTicking(true);
        }
        else if (cut == Cut.MusicSwitchedOn)
        {
            SwitchMusic(false);
        }

        // Recording begins before the cut, because the fall is measured across it.
        var recorder = new SoundRecorder(game);
        game.Advance(1.02);
        switch (cut)
        {
            case Cut.MusicSwitchedOff: SwitchMusic(false); break;
            case Cut.MusicSwitchedOn: SwitchMusic(true); break;
            case Cut.Advert: AudioManager.OnAdStart(); break;
            case Cut.TickingStopped: AudioManager.ToggleTicking(false); break;
        }

        game.Advance(0.5);
        // Measures the last quarter of a second, when the ramp must be over: silence in three
        // cases, audible music when it was switched on.
        var after = recorder.PeakDecibels(recorder.Frames - (Synthesizer.SampleRate / 4), 0.25);
        Assert.InRange(after, cut == Cut.MusicSwitchedOn ? -30 : double.NegativeInfinity, cut == Cut.MusicSwitchedOn ? 0 : -60);
        Assert.InRange(LevelFalls.Largest(recorder.Samples).Decibels, 0, 10);
        if (cut == Cut.MusicSwitchedOn)
        {
            // Half a second before the end is the moment of the switch. Its first 3 milliseconds
            // must be 12 decibels below the final level, so -20 at the end allows at most -32
            // here.
            var first = recorder.PeakDecibels(recorder.Frames - (Synthesizer.SampleRate / 2), 0.003);
            Assert.InRange(first, double.NegativeInfinity, after - 12);
        }
    }

    [Fact]
    public void AFanfareEndsTheMatchMusicAndTheNextScreenBringsItsOwn()
    {
        using var game = TestGame.Start();
        Stage.Current.Add(new BlankScreen(ScreenID.Game));
        game.Open(ScreenID.Game).Advance(1);

        AudioManager.EndMusic();
        game.Advance(1);
        Assert.False(AudioManager.Instance.IsMusicOn);

        Stage.Current.Add(new BlankScreen(ScreenID.GameOptions));
        game.Open(ScreenID.GameOptions).Advance(1);
        // GameOptions has the same music as Game and would not restart it by itself. The second
        // "music-match" appears because EndMusic had stopped the first.
        Assert.Equal(["music-menu", "music-match", "music-match"], game.Host.Played);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EverySoundObeysTheSettings(bool on)
    {
        using var game = TestGame.Start();
        Vantor.SoundEffects = Vantor.BackgroundAudio = on;
        AudioManager.OnSettingsChanged();
        // Drops what start-up played, so that only the three sounds below are compared.
        game.Host.Played.Clear();

        AudioManager.MenuClick();
        AudioManager.ToggleTicking(true);
        Stage.Current.Add(new AudioEffect("hit", playOnEnable: true));
        Assert.Equal(on ? ["click", "ticking", "hit"] : [], game.Host.Played);

        AudioManager.OnAdStart();
        // An advert silences the music under either setting, and afterwards the music returns only
        // if the setting allows it.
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
        // The stop arrives while effects are off and must still be remembered, or switching them
        // on again would revive the ticking.
        AudioManager.ToggleTicking(false);
        Vantor.ToggleSoundEffects(true);
        AudioManager.OnSettingsChanged();
        Assert.False(AudioManager.Instance.IsTicking);
    }

    private static void SwitchMusic(bool on)
    {
        // The setting is stored before the manager is told, since the manager has to find the new
        // value.
        Vantor.ToggleBackgroundAudio(on);
        AudioManager.OnSettingsChanged();
    }
}
