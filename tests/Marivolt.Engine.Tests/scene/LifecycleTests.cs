/*
 * Checks when components get their callbacks: through creation, switching off and on, the
 * background, quitting, a scene change and errors within a frame. Probes write each callback into
 * a list they are given, usually the shared _Calls, so the order across several components can be
 * compared as one string. AssertCalls empties that list, so each check covers only what happened
 * since the last one.
 */
namespace Marivolt.Engine.Tests;

public sealed class LifecycleTests
{
    private readonly List<string> _Calls = [];

    [Fact]
    public void CallbacksComeInOrderAndFollowTheAncestors()
    {
        using var run = new BareRun();
        var parent = run.Add(new Probe("a", _Calls).With(new Probe("b", _Calls)));
        run.Host.Step();
        // Children are created before their parent, while enable, start and update go from parent
        // to child.
        AssertCalls("b create, a create, a enable, b enable, a start, b start, a update, b update");

        parent.Active = false;
        run.Host.Step();
        parent.Active = true;
        run.Host.Step();
        // The step while the parent is inactive gives no update, and start does not come a second
        // time.
        AssertCalls("a disable, b disable, a enable, b enable, a update, b update");

        parent.Destroy();
        run.Host.Step();
        // Disable still goes from parent to child, destroy from child to parent.
        AssertCalls("a disable, b disable, b destroy, a destroy");
    }

    [Fact]
    public void NoFrameRunsInTheBackgroundAndQuittingRunsThoseAskedFor()
    {
        using var run = new BareRun();
        run.Add(new Probe("a", _Calls));
        // The hidden probe must add nothing to the lists below: no pause, no update and no quit.
        run.Add(new Probe("hidden", _Calls).Hidden());
        run.Host.Step();
        _Calls.Clear();

        run.Host.SetBackground(true);
        run.Host.Step(30);
        AssertCalls("a paused True");
        // The 30 seconds count as real time only; the game's own clock stands still in the
        // background.
        Assert.Equal(30, Time.RealElapsed - Time.Elapsed, 3);

        // One and a half frames are asked for and only whole ones run, hence two updates after the
        // quit callback.
        Run.DelayExit(1.5 * HeadlessHost.FrameSeconds);
        run.Host.Quit();
        AssertCalls("a quit, a update, a update");
    }

    [Fact]
    public void OnlyPersistentComponentsOutliveTheirScene()
    {
        using var run = new BareRun();
        var (kept, passing, next) = (run.Add(new Component { Persistent = true }), run.Add(new Component()), new Component());
        // The kept component comes first among the children, ahead of the one that the new scene
        // adds.
        run.Host.Stage.LoadScene("Next", stage => stage.Add(next));
        Assert.Equal([kept, next], run.Host.Stage.Children);
        Assert.True(passing.IsDestroyed);
    }

    [Fact]
    public void AnErrorAnywhereInAFrameIsLoggedAndTheFrameGoesOn()
    {
        using var run = new BareRun();
        run.Host.Post(Fail);
        // It gets a list of its own, so its other callbacks stay out of _Calls.
        run.Add(new Probe("faulty", []) { Updated = Fail });
        run.Add(new Component()).StartRoutine(async wait =>
        {
            await wait.NextFrame();
            Fail();
        });
        run.Add(new Block()).Animate().Call(Fail);
        run.Add(new Probe("sound", _Calls));
        var fading = run.Add(new Block()).FadeOut(0);

        run.Host.Step();

        // One error each from the posted action, the update, the routine and the animation. The
        // sound probe was added after the faulty one, so its update shows that the frame went on.
        Assert.Equal(4, run.ExceptionCount);
        Assert.Contains("sound update", _Calls);
        Assert.True(fading.IsFinished);

        static void Fail() => throw new InvalidOperationException();
    }

    private void AssertCalls(string expected)
    {
        Assert.Equal(expected, string.Join(", ", _Calls));
        _Calls.Clear();
    }

    private sealed class Probe(string name, List<string> calls) : Component
    {
        public Action? Updated { get; init; }

        protected override void OnCreate() => Note("create");
        protected override void OnEnable() => Note("enable");
        protected override void OnStart() => Note("start");
        /// <summary>
        /// A given action replaces the note, so such a probe records no update.
        /// </summary>
        protected override void OnUpdate() => (Updated ?? (() => Note("update")))();
        protected override void OnDisable() => Note("disable");
        protected override void OnDestroy() => Note("destroy");
        protected override void OnPause(bool paused) => Note($"paused {paused}");
        protected override void OnQuit() => Note("quit");

        private void Note(string call) => calls.Add($"{name} {call}");
    }
}
