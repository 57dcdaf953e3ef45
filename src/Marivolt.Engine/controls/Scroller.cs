/*
 * Scrolling keeps two positions: the target, where the view is heading, and ScrollPosition, where
 * it is now. The wheel and a fling move only the target, and OnUpdate glides towards it; dragging
 * and the bar go through JumpTo, which moves both at once. Every change of ScrollPosition passes
 * through MoveTo, which calls OnScrolled so that the subclass can shift its content. Subclasses
 * also supply ContentHeight, from which the scroll range and the bar's size follow.
 */
namespace Marivolt.Engine;

/// <summary>A window on something taller, moved by the wheel, by dragging and by its bar.</summary>
public abstract class Scroller : Block
{
    /// <summary>The strip at the right that the bar keeps for itself while there is something to scroll.</summary>
    protected const float BarLane = 16;

    private const float UnitsPerNotch = 96;
    private const float GlideRate = 16;
    private const float FlingSeconds = 0.25f;

    /// <summary>
    /// May leave the range after a wheel turn or fling; the next OnUpdate clamps it.
    /// </summary>
    private float _Target;
    private float _DragSpeed;
    private bool _HoldsBar;

    protected Scroller() => CatchesPointer = ClipsChildren = true;

    public Color BarColor { get; set; } = Color.White.Faded(0.4f);
    public float ScrollPosition { get; private set; }
    public bool IsAtEnd => _Target >= MaxScroll;

    protected abstract float ContentHeight { get; }
    protected float MaxScroll => Math.Max(0, ContentHeight - Frame.Height);

    /// <summary>
    /// The bar covers the same part of the track as the window does of the content, but at least 40
    /// units: a 400 window on 1600 of content gives 100.
    /// </summary>
    private float BarHeight => Math.Max(40, Frame.Height * Frame.Height / ContentHeight);

    public void JumpTo(float position) => MoveTo(_Target = Math.Clamp(position, 0, MaxScroll));

    protected abstract void OnScrolled();

    protected internal override bool OnGesture(Gesture gesture)
    {
        switch (gesture.Kind)
        {
            case GestureKind.Scroll:
                _Target -= gesture.Delta.Y * UnitsPerNotch;
                return true;
            case GestureKind.Press:
                _HoldsBar = MaxScroll > 0 && ToLocal(gesture.Position).X >= Frame.Width - BarLane;
                // A press outside the bar's lane answers false, so ancestors are offered it too.
                return _HoldsBar && FollowBar(gesture);
            case GestureKind.Drag when _HoldsBar:
                return FollowBar(gesture);
            case GestureKind.Drag when MaxScroll > 0:
                JumpTo(ScrollPosition - gesture.Delta.Y);
                // Gains here and the decay in OnUpdate use the same rate, so under a steady drag
                // this settles near the drag's speed in units per second.
                _DragSpeed -= gesture.Delta.Y * GlideRate;
                return true;
            case GestureKind.Release or GestureKind.Cancel:
                // Carries on for a quarter second's worth of speed: 800 units per second adds 200
                // to the target.
                _Target += _DragSpeed * FlingSeconds;
                (_HoldsBar, _DragSpeed) = (false, 0);
                return true;
            default:
                return false;
        }
    }

    protected internal override void OnUpdate()
    {
        // The part of the distance that remains after this frame. Being exponential in time, it
        // makes the glide the same at any frame rate.
        var kept = MathF.Exp(-GlideRate * Time.Delta);
        _DragSpeed *= kept;
        // Repeated each update because the range can shrink when content or window changes.
        _Target = Math.Clamp(_Target, 0, MaxScroll);
        // Snaps within half a unit, since the glide alone would only creep closer.
        MoveTo(Math.Abs(_Target - ScrollPosition) < 0.5f ? _Target : float.Lerp(_Target, ScrollPosition, kept));
    }

    protected internal override void OnDraw(Painter painter)
    {
        base.OnDraw(painter);
        if (MaxScroll <= 0)
            return;
        var track = new Rect(Frame.Width - 6, 0, 6, Frame.Height);
        painter.Fill(track, BarColor.Faded(0.2f), 3);
        painter.Fill(track with { Y = (Frame.Height - BarHeight) * ScrollPosition / MaxScroll, Height = BarHeight }, BarColor, 3);
    }

    private bool FollowBar(Gesture gesture)
    {
        // Centres the bar on the pointer, inverting the formula in OnDraw. With a 400 window, a
        // 100 bar and a range of 1200, a pointer at 200 gives 150 / 300 * 1200 = 600. The Max
        // avoids dividing by zero when the bar fills the track.
        JumpTo((ToLocal(gesture.Position).Y - (BarHeight / 2)) / Math.Max(1, Frame.Height - BarHeight) * MaxScroll);
        return true;
    }

    private void MoveTo(float position)
    {
        if (position == ScrollPosition)
            return;
        ScrollPosition = position;
        OnScrolled();
    }
}

/// <summary>Scrolls over one block of any height.</summary>
public sealed class ScrollView : Scroller
{
    private readonly Block _Content;

    public ScrollView(Block content) => _Content = Add(content);

    protected override float ContentHeight => _Content.Frame.Height;

    /// <summary>
    /// Offset moves the content without a new layout.
    /// </summary>
    protected override void OnScrolled() => _Content.Offset = new Vector2(0, -ScrollPosition);

    internal override void ArrangeContent(Rect area)
    {
        var width = area.Width - BarLane;
        // The huge height limit lets the content take its natural height, which ContentHeight then
        // reads from its frame.
        _Content.Arrange(new Rect(area.X, area.Y, width, _Content.Measure(new Vector2(width, 1e6f)).Y));
    }
}
