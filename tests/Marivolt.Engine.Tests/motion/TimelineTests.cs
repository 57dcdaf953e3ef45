/*
 * Plays block animations on a headless host and checks values, completion and call counts after a
 * known stretch of time. Step runs one frame of any length, while Advance covers a span of time,
 * so the tests can tell a single long frame from normal play.
 */
using System.Numerics;

namespace Marivolt.Engine.Tests;

public sealed class TimelineTests
{
    [Theory]
    [InlineData(0.5, 0.5f, 25)]
    [InlineData(2.5, 0, 100)]
    [InlineData(3.25, 0.25f, 100)]
    [InlineData(60, 1, 100)]
    public void TweensFollowEachOtherHoweverLongAFrameIs(double seconds, float alpha, float x)
    {
        using var run = new BareRun();
        var (block, other) = (run.Add(new Block()), run.Add(new Block()));
        // The fade and the move start together, so the whole takes 2 + 1 + 1 = 4 seconds. At 0.5
        // the move is a quarter done, x = 25; at 3.25 the last fade has run for 0.25.
        var timeline = block.Animate()
            .FadeTo(0, 1, Ease.Linear).And().On(other).MoveTo(new Vector2(100, 0), 2, Ease.Linear)
            .Hold(1).On(block).FadeTo(1, 1, Ease.Linear);

        run.Host.Step(seconds);

        Assert.Equal((alpha, x, seconds >= 4), (block.Alpha, other.Offset.X, timeline.IsFinished));
    }

    [Fact]
    public void ANewTimelineEndsTheBlocksLastAndWhatAwaitedIt()
    {
        using var run = new BareRun();
        var block = run.Add(new Block());
        var finished = new List<string>();
        Note("out", block.FadeOut(1)).Forget();
        run.Host.Advance(0.5);
        // Starting this fade ends the one still running on the block. Whatever awaited that one is
        // not resumed, so "out" is missing from the list.
        Note("in", block.FadeIn(0.1f)).Forget();
        run.Host.Advance(2);

        Assert.Equal(["in"], finished);
        Assert.Equal(1, block.Alpha);

        async Task Note(string name, Timeline timeline)
        {
            await timeline;
            finished.Add(name);
        }
    }

    [Fact]
    public void ALoopPlaysAtItsAnimatorsSpeedUntilItIsStopped()
    {
        using var run = new BareRun();
        var (block, rounds) = (run.Add(new Block()), 0);
        new Animator { Speed = 2 }.OnTrigger("Pulse", () => block.Animate().Hold(1).Call(() => rounds++).Loop())
            .SetTrigger("Pulse");
        // At double speed a round of one second takes 0.5, so rounds end at 0.5, 1.0 and 1.5, and
        // the stop at 1.8 comes before the fourth.
        run.Host.Advance(1.8);
        block.StopAnimation();
        run.Host.Advance(2);
        Assert.Equal(3, rounds);
    }
}
