/*
 * Feeds pointer and key events to a headless host and checks who receives them: the buttons, a
 * tray that may claim drags, or game code that polls Input. Buttons made by NewButton add their
 * name to _Clicked when clicked, so that list shows both which button took a click and in what
 * order. Events set on Host.Input wait until a frame runs, which lets a test queue several before
 * one Step.
 */
using System.Numerics;

namespace Marivolt.Engine.Tests;

public sealed class GestureTests
{
    private static readonly Vector2 _Middle = Stage.Extent / 2;

    private readonly List<string> _Clicked = [];

    [Fact]
    public void TheTopmostBlockThatShowsAtThePointerTakesTheClick()
    {
        using var run = new BareRun();
        var top = run.Add(NewButton("top").Also(button => button.SortOrder = 1));
        run.Add(NewButton("beneath"));
        // The button inside is 100 wide and would reach the pointer, but its mask is only 10 wide
        // and shifted by 30, so nothing of it shows there, although it sorts above the others.
        run.Add(Blocks.Stack(NewButton("clipped")).Size(10).Shifted(30, 0).Clipped().Also(mask => mask.SortOrder = 2));
        run.Host.Click(_Middle);

        // Three clicks give two entries: a button that is not interactive still covers the one
        // beneath, so the second click is lost. The third gets through because top has moved away.
        top.Interactive = false;
        run.Host.Click(_Middle);
        top.Offset = new Vector2(200, 0);
        run.Host.Click(_Middle);

        Assert.Equal(["top", "beneath"], _Clicked);
    }

    [Fact]
    public void APressIsNoClickWhenItEndsElsewhereBecomesADragOrIsInterrupted()
    {
        using var run = new BareRun();
        var tray = run.Add(new Tray().With(NewButton("button")));
        // The tray still declines drags here, so the click fails only because the release is 300
        // away from a button that reaches 50 from its centre.
        run.Host.Drag(_Middle, _Middle + new Vector2(300, 0));

        run.Host.Input.MovePointer(_Middle);
        run.Host.Input.SetButton(true);
        run.Host.Step();
        // Going to the background between press and release drops the press, so a release at the
        // very same point is no click.
        run.Host.SetBackground(true);
        run.Host.SetBackground(false);
        run.Host.Input.SetButton(false);
        run.Host.Advance(0.1);

        tray.TakesDrags = true;
        // The tray now claims the gesture and the button loses its click. All 30 units must be
        // reported, including those moved before the drag was recognised.
        run.Host.Drag(_Middle, _Middle + new Vector2(0, 30), frames: 10);
        Assert.Empty(_Clicked);
        Assert.Equal(30, tray.Dragged.Y, 0.01f);

        // A movement of 3 is too short to become a drag, so it stays a click even under a tray
        // that takes drags.
        run.Host.Drag(_Middle, _Middle + new Vector2(0, 3));
        Assert.Single(_Clicked);
    }

    [Fact]
    public void PollingSeesBothEndsOfAClickThatFitsInOneFrame()
    {
        using var run = new BareRun();
        run.Host.Input.MovePointer(_Middle);
        run.Host.Input.SetButton(true);
        run.Host.Input.SetButton(false);
        // Press and release are both queued before the first frame, yet polling sees them in
        // separate frames, and after that no touch at all.
        foreach (var phase in new TouchPhase?[] { TouchPhase.Began, TouchPhase.Ended, null })
        {
            run.Host.Step();
            Assert.Equal(phase, Input.Touch?.Phase);
        }
    }

    [Fact]
    public void EveryClickThatArrivesInOneFrameCounts()
    {
        using var run = new BareRun();
        run.Add(NewButton("button"));
        run.Host.Input.MovePointer(_Middle);
        for (var tap = 0; tap < 7; tap++)
        {
            run.Host.Input.SetButton(true);
            run.Host.Input.SetButton(false);
        }

        run.Host.Advance(1);
        Assert.Equal(7, _Clicked.Count);
    }

    [Fact]
    public void AModalLayerKeepsAllInputFromTheGameEvenTheClickThatClosesIt()
    {
        using var run = new BareRun();
        // It fills the stage, so any click that leaked past the modal layer would show up as
        // "game".
        run.Add(NewButton("game").Fill());
        var close = NewButton("close");
        var sheet = run.Add(new ModalLayer().With(close));
        close.OnClicked += sheet.Destroy;

        run.Host.Press(Key.Escape);
        Assert.False(Input.BackReleased);
        // The first point misses the close button and the second hits it. That click destroys the
        // layer, but Input.Touch must stay null for it all the same.
        foreach (var point in new[] { Vector2.One, _Middle })
        {
            run.Host.Click(point);
            Assert.Null(Input.Touch);
        }

        run.Host.Click(_Middle);
        run.Host.Press(Key.Escape);
        Assert.True(Input.BackReleased);
        Assert.Equal(["close", "game"], _Clicked);
    }

    private Button NewButton(string name) => new Button().Size(100).Also(button => button.OnClicked += () => _Clicked.Add(name));

    private sealed class Tray : Block
    {
        public bool TakesDrags { get; set; }
        public Vector2 Dragged { get; private set; }

        protected override bool OnGesture(Gesture gesture)
        {
            Dragged += TakesDrags ? gesture.Delta : default;
            // False leaves the gesture to the button inside, true takes it away from it.
            return TakesDrags;
        }
    }
}
