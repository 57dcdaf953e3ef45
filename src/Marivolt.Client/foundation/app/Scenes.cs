/*
 * Loads the start scene or a named main scene through the current stage, handing each load a
 * callback that adds the scene's components.
 */
namespace Marivolt.Client;

/// <summary>The game's two scenes. A host calls <see cref="LoadStart"/>, and start-up does the rest.</summary>
public static class Scenes
{
    /// <summary>
    /// StartView must stay ahead of Bootstrap: arguments are evaluated left to right, and its
    /// constructor sets the footer that Bootstrap takes.
    /// </summary>
    public static void LoadStart() => Stage.Current.LoadScene("StartScene", stage => stage.With(
        new AssetBundleManager(),
        new LocalizationManager(),
        new ThreadHelper(),
        new InternetChecker(),
        new AdsManagerReporter(),
        new StartView(out var footer),
        new Bootstrap(footer)));

    internal static void LoadMain(string name) => Stage.Current.LoadScene(name, stage => stage.With(
        Assets.Load<AudioManager>("data/audio"),
        new FacebookManager(),
        new FirebaseCommunicator(),
        new FirebaseMatchHandler(),
        new GameStore(),
        new AdversaryManager(),
        new AdsHandler(),
        new AppUpdater()));
}
