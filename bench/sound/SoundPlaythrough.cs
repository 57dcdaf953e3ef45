using Marivolt.Testing;

namespace Marivolt.Bench;

/// <summary>
/// A short play-through by a player, in the game's own code and mixer: the home screen, a match with a burst of shots, a
/// hit and a sinking, the music switched off and on, the results and home again.
/// </summary>
internal sealed class SoundPlaythrough
{
    private const int Seed = 5;

    private SoundPlaythrough(float[] samples, long overloads, Dictionary<string, int> marks, int swapsLeavingResults) =>
        (Samples, Overloads, Marks, SwapsLeavingResults) = (samples, overloads, marks, swapsLeavingResults);

    /// <summary>Interleaved stereo as the device would have played it.</summary>
    public float[] Samples { get; }

    public long Overloads { get; }

    /// <summary>The frame at which each step of the play-through began.</summary>
    public Dictionary<string, int> Marks { get; }

    public int SwapsLeavingResults { get; }

    /// <summary>Plays it with either group of sounds switched off, so that the other can be measured alone.</summary>
    public static SoundPlaythrough Play(bool music, bool effects)
    {
        // A player's machine has made the sounds before they are needed; here that keeps every run the same.
        Task.WaitAll([.. AudioClip.All().Select(clip => clip.Preload())]);

        using var game = TestGame.Start(seed: Seed).SkipLessons();
        Vantor.ToggleBackgroundAudio(music);
        Vantor.ToggleSoundEffects(effects);
        AudioManager.OnSettingsChanged();
        game.Advance(0.5);

        var recorder = new SoundRecorder(game);
        var marks = new Dictionary<string, int>();
        void Mark(string step) => marks[step] = recorder.Frames;

        Mark("home");
        game.Advance(8);
        Mark("click");
        game.Host.Enter();
        AudioManager.MenuClick();
        game.Advance(2);

        Mark("match");
        game.StartSingleMatch();
        Mark("shots");
        for (var shot = 0; shot < 3; shot++)
            game.Fire(hit: false);
        var ships = GameStore.Instance.Player2.Board;
        while (GameStore.Instance.MatchResults is null && SunkShips() == 0)
            game.Fire(hit: true);
        game.Advance(3);

        if (music)
        {
            Mark("music off");
            game.Click("CloseButton").Until(ScreenID.GameOptions).Click("MusicToggle").Advance(3);
            Mark("music on");
            game.Click("MusicToggle").Advance(3).Back().Until(ScreenID.Game).Advance(2);
        }

        Mark("results");
        game.Host.Enter();
        Dispatcher.Dispatch(new GameOverrideEndGame(Victory: true));
        game.Until(ScreenID.GameResults).Click("NextButton").Advance(3);
        var swapsBefore = Swaps(game);
        Mark("leave");
        game.Click("CloseButton").Until(ScreenID.Main).Advance(6);
        var swapsLeaving = Swaps(game) - swapsBefore;
        Mark("end");
        recorder.Stop();
        return new SoundPlaythrough(recorder.Samples, game.Host.Mixer.Overloads, marks, swapsLeaving);

        int SunkShips() => ships.ShipsSunk();
    }

    private static int Swaps(TestGame game) =>
        game.Log.Count(line => line.StartsWith("Swapping background to", StringComparison.Ordinal));
}
