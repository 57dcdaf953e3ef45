/*
 * Runs the game's start-up under normal and failing conditions and checks when, and whether, it
 * leaves the start scene. Faults are planted before the step that meets them, either through setUp
 * or on the Bootstrap object once the start scene is loaded. Results are read from the log, the
 * analytics file, the recorded exceptions and the stage.
 */
using System.Reflection;
using Marivolt.Testing;

namespace Marivolt.Client.Tests;

public sealed class BootstrapTests
{
    /// <summary>
    /// With a fetch of 60 seconds, a first launch goes on after 7 seconds, or after 5 if the cloud
    /// does not start, and a later launch after 2. A first launch whose fetch takes 3 seconds goes
    /// on at 3.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0, 0, "True")]
    [InlineData(true, true, 0.5, 2, "True")]
    [InlineData(true, true, 3, 3, "True")]
    [InlineData(true, true, 60, 7, "False")]
    [InlineData(true, false, 60, 5, "False")]
    [InlineData(false, true, 60, 2, null)]
    [InlineData(false, false, 60, 0, null)]
    public void StartUpWaitsForTheConfigurationButNotForLong(
        bool firstLaunch, bool cloudStarts, double fetchSeconds, double expectedSeconds, string? reported)
    {
        var cloud = new ScriptedCloud { FetchSeconds = fetchSeconds, Dependencies = () => Task.FromResult(cloudStarts) };
        // NaN lies in no range, so a start that loads no scene fails the assertion.
        var loadedAt = double.NaN;
        using var game = TestGame.Start(setUp: game =>
        {
            cloud.Install(game);
            Services.Analytics.CollectionEnabled = true;
            File.Delete(Path.Combine(game.DataFolder, "analytics.jsonl"));
            Stage.Current.SceneLoaded += _ => loadedAt = Time.Elapsed;
        });
        // The assertions then concern the second start, whose loading time has to replace the
        // first one's.
        if (!firstLaunch)
            game.Restart();

        Assert.InRange(loadedAt, expectedSeconds, expectedSeconds + 0.25);
        var report = File.ReadLines(Path.Combine(game.DataFolder, "analytics.jsonl"))
            .FirstOrDefault(line => line.Contains("RC_UPDATE_STATE"));
        // The last quoted text of the line is its value: splitting at the quotes leaves "True"
        // second from the end. Without a report both sides are null, as later launches expect.
        Assert.Equal(reported, report?.Split('"')[^2]);
    }

    [Fact]
    public void TheStepsComeInOrderAndALaterOneThatFailsDoesNotStopTheRest()
    {
        using var game = TestGame.Start(setUp: _ => Services.Social = DispatchProxy.Create<ISocialService, Broken>());
        string[] expected =
        [
            "Localization bundle loaded", "[Bootstrap] Firebase result: Initialized", "[Bootstrap] Initializing Facebook",
            "Meta Error: Broken.\r\n---\r\n", "Setting Main as default window.",
            "[Bootstrap] [Bootstrap] Completed successfully!",
        ];
        // Other log lines are ignored, but a missing, repeated or misplaced one of these fails.
        Assert.Equal(expected, game.Log.Where(expected.Contains));
    }

    [Fact]
    public void AVisualPoolThatCannotBeMadeIsLoggedAndTheGameStillStarts()
    {
        using var game = TestGame.Create();
        Scenes.LoadStart();
        // Has to be replaced between loading the scene and the first frames, before start-up makes
        // its pool.
        Stage.Current.Children.OfType<Bootstrap>().Single().MakeVisualPool = () => throw new InvalidOperationException("Broken.");

        game.UntilHome();
        Assert.Contains("Factory Error: Broken.\r\n---\r\n", game.Log);
        Assert.Contains("[Bootstrap] [Bootstrap] Completed successfully!", game.Log);
    }

    [Fact]
    public void ACloudClientThatThrowsEndsStartUp()
    {
        using var game =
            TestGame.Create(setUp: new ScriptedCloud { Dependencies = () => throw new CloudException("Broken.") }.Install);
        // The scene is loaded by hand because this start-up never reaches the home screen that a
        // normal start leads to.
        Scenes.LoadStart();
        game.Advance(10);

        Assert.Contains("Failed to initialize\r\nBroken.\r\n", game.Log);
        Assert.Single(game.TakeExceptions());
        Assert.Equal(("StartScene", false), (Stage.Current.SceneName, Vantor.Initialized));
    }

    /// <summary>
    /// The rate drops only if the battery is low and not charging: 0.15 is low, 0.25 is not.
    /// </summary>
    [Theory]
    [InlineData(0.15f, false, 30)]
    [InlineData(0.15f, true, 60)]
    [InlineData(0.25f, false, 60)]
    public void ALowBatteryHalvesTheFrameRate(float battery, bool charging, int frameRate)
    {
        using var game = TestGame.Create();
        (game.Device.Battery, game.Device.Charging) = (battery, charging);
        Scenes.LoadStart();
        Assert.Equal(frameRate, game.Host.TargetFrameRate);
    }

    /// <summary>A social service that fails during start-up only.</summary>
    public class Broken : DispatchProxy
    {
        /// <summary>
        /// Once the start scene is left it answers false, which suits members that return bool or
        /// nothing.
        /// </summary>
        protected override object Invoke(MethodInfo? targetMethod, object?[]? args) =>
            Stage.Current.SceneIndex == 0 ? throw new InvalidOperationException("Broken.") : false;
    }
}
