namespace Marivolt.Engine;

/// <summary>Finds the block under the pointer and tells it what the pointer does.</summary>
internal sealed class GestureRouter
{
    private const float DragThreshold = 8;

    private Block? _Pressed;
    private Block? _Dragged;
    private Vector2 _LastPoint;

    public Block? Hovered { get; private set; }

    public void UpdateHover(Stage stage, Vector2? point)
    {
        var hovered = point is { } position ? stage.BlockAt(position) : null;
        if (hovered == Hovered)
            return;
        Hovered?.OnGesture(new Gesture(GestureKind.Unhover, point ?? default));
        Hovered = hovered;
        Hovered?.OnGesture(new Gesture(GestureKind.Hover, point ?? default));
    }

    public void Press(Vector2 point)
    {
        (_Pressed, _Dragged, _LastPoint) = (Hovered, null, point);
        _Pressed?.OnGesture(new Gesture(GestureKind.Press, point));
    }

    public void Drag(Vector2 point)
    {
        var drag = new Gesture(GestureKind.Drag, point, point - _LastPoint);
        if (_Dragged is not null)
        {
            _Dragged.OnGesture(drag);
        }
        else if (drag.Delta.Length() >= DragThreshold && Bubble(_Pressed, drag) is { } taker)
        {
            // A list that takes the drag also takes the press from its row.
            if (taker != _Pressed)
                Cancel();
            _Pressed = _Dragged = taker;
        }

        if (_Dragged is not null)
            _LastPoint = point;
    }

    public void Release(Vector2 point)
    {
        var (pressed, wasDragged) = (_Pressed, _Dragged is not null);
        _Pressed = _Dragged = null;
        pressed?.OnGesture(new Gesture(GestureKind.Release, point));
        if (pressed == Hovered && !wasDragged)
            pressed?.OnGesture(new Gesture(GestureKind.Click, point));
    }

    public void Cancel()
    {
        _Pressed?.OnGesture(new Gesture(GestureKind.Cancel, _LastPoint));
        _Pressed = _Dragged = null;
    }

    public void Scroll(Vector2? point, float notches) =>
        Bubble(Hovered, new Gesture(GestureKind.Scroll, point ?? default, new Vector2(0, notches)));

    private static Block? Bubble(Block? block, Gesture gesture)
    {
        while (block is not null && !(block.IsEnabled && block.OnGesture(gesture)))
            block = block.Parent as Block;
        return block;
    }

    public static Block? HitTest(Block block, Vector2 pointInParent)
    {
        if (!Matrix3x2.Invert(block.LocalTransform, out var inverse))
            return null;
        var point = Vector2.Transform(pointInParent, inverse);
        var inside = block.LocalBounds.Contains(point);
        if (block.ClipsChildren && !inside)
            return null;

        var children = block.VisibleChildren;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (HitTest(children[i], point) is { } hit)
                return hit;
        }

        return inside && block.CatchesPointer ? block : null;
    }
}
