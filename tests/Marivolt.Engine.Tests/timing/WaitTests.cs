/*
 * Checks when awaited waits resume, counted in frames, and whether they resume at all once their
 * owner is disabled or destroyed. Waits come from a scope, either the run's own through Run.Wait
 * or a component's, and the scope decides how long they live. The resumed lists record which
 * continuations ran and in what order.
 */
namespace Marivolt.Engine.Tests;

public sealed class WaitTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(100, 6)]
    [InlineData(101, 7)]
    public void AWaitEndsInTheFirstFrameByWhichItsTimeHasPassed(int milliseconds, int expectedFrames)
    {
        using var run = new BareRun();
        var routine = Run.Wait.Start(async wait => await wait.Milliseconds(milliseconds));
        var frames = 0;
        // A frame lasts a sixtieth of a second, so 100 ms are exactly six frames and 101 need a
        // seventh. A wait of zero still takes one.
        for (; routine.IsRunning; frames++)
            run.Host.Step();
        Assert.Equal(expectedFrames, frames);
    }

    [Theory]
    [InlineData("nothing", "routine wait tween")]
    [InlineData("disabled", "wait tween")]
    [InlineData("destroyed", "")]
    public void WaitsEndWithTheirOwner(string fate, string survivors)
    {
        using var run = new BareRun();
        var owner = new Block();
        var parent = run.Add(Blocks.Stack(owner));
        var resumed = new List<string>();
        owner.StartRoutine(wait => Note(wait, "routine"));
        Note(owner.Wait, "wait").Forget();
        owner.Animate().Hold(1).Call(() => resumed.Add("tween"));

        // Switching the parent off for a moment, with no frame in between, is enough to end the
        // owner's routine. Its plain wait and its tween carry on; only destruction ends all three.
        parent.Active = fate != "disabled";
        parent.Active = true;
        if (fate == "destroyed")
            parent.Destroy();
        run.Host.Advance(2);

        Assert.Equal(survivors, string.Join(' ', resumed));

        async Task Note(WaitScope wait, string name)
        {
            // Both waits end at 0.5 seconds, in the order they began, before the tween's call at
            // 1.
            await wait.Seconds(0.5);
            resumed.Add(name);
        }
    }

    [Fact]
    public void OutsideWorkResumesInAFrameAndOnlyForAnOwnerThatIsStillThere()
    {
        using var run = new BareRun();
        var work = new TaskCompletionSource();
        var resumed = new List<(string, bool)>();
        var leaver = run.Add(new Component());
        Note("plain", work.Task).Forget();
        Note("owned", Run.Wait.For(work.Task)).Forget();
        Note("orphaned", leaver.Wait.For(work.Task)).Forget();

        leaver.Destroy();
        var worker = new Thread(work.SetResult);
        worker.Start();
        worker.Join();
        // The work completed on another thread, which has already ended, yet nothing may have
        // resumed there: continuations wait for the next frame.
        Assert.Empty(resumed);

        run.Host.Step();
        // Each pair also tells that the code resumed on the main thread. The destroyed component's
        // wait is missing.
        Assert.Equal([("plain", true), ("owned", true)], resumed);

        async Task Note(string name, Task task)
        {
            await task;
            resumed.Add((name, run.Host.IsMainThread));
        }
    }
}
