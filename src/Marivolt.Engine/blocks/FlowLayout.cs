/*
 * Measuring and placing share one walk over the visible children, so the two passes follow the
 * same rules. Run picks the walk by the parent's flow and returns the content size without
 * padding. Each walk measures its children through Block.Measure and, when arranging, hands every
 * slot to Place, which calls Block.Arrange and so descends into the child's own content. Nothing
 * is stored here; caching and invalidation belong to Block.
 */
namespace Marivolt.Engine;

/// <summary>Measures a block's children and, when asked to, places them. Gives the size that they need.</summary>
internal static class FlowLayout
{
    /// <summary>
    /// The empty case must come first: with no children, Line and Grid would subtract a gap that
    /// was never added and return a negative size.
    /// </summary>
    public static Vector2 Run(Block parent, Rect area, bool arrange) => parent.Flow switch
    {
        _ when parent.VisibleChildren.Count == 0 => Vector2.Zero,
        Flow.Row => Line(parent, area, arrange, main: 0),
        Flow.Column => Line(parent, area, arrange, main: 1),
        Flow.Grid => Grid(parent, area, arrange),
        _ => Stack(parent, area, arrange),
    };

    private static Vector2 Stack(Block parent, Rect area, bool arrange)
    {
        var needed = Vector2.Zero;
        foreach (var child in parent.VisibleChildren)
        {
            needed = Vector2.Max(needed, child.Measure(Limit(child, area.Size)));
            if (arrange)
                Place(parent, child, area);
        }

        return needed;
    }

    /// <summary>
    /// The main axis is 0 for X and 1 for Y, which indexes straight into vectors; 1 - main is the
    /// cross axis.
    /// </summary>
    private static Vector2 Line(Block parent, Rect area, bool arrange, int main)
    {
        var children = parent.VisibleChildren;
        var gaps = parent.Gap * (children.Count - 1);
        var room = area.Size[main] - gaps;
        var weights = 0f;
        var breadth = 0f;
        foreach (var child in children)
            weights += LengthOf(child, main) is { Kind: LengthKind.Fill } fill ? fill.Value : 0;

        // Fixed lengths are served first, then what hugs its content, and the fills share what is left.
        Span<float> lengths = stackalloc float[children.Count];
        foreach (var kind in (ReadOnlySpan<LengthKind>)[LengthKind.Fixed, LengthKind.Auto, LengthKind.Fill])
        {
            // Frozen before the pass, because room shrinks as each fill is served. With 300 units,
            // gaps of 10, a fixed 80 and fills of weight 1 and 2, room is 280, then 200, and the
            // fills get about 67 and 133 of that same 200.
            var shared = Math.Max(0, room);
            for (var i = 0; i < children.Count; i++)
            {
                var length = LengthOf(children[i], main);
                if (length.Kind != kind)
                    continue;
                var limit = Limit(children[i], area.Size);
                limit[main] = kind == LengthKind.Fill ? shared * length.Value / weights : Math.Max(0, room);
                var size = children[i].Measure(limit);
                // While measuring, a fill counts only what its content needs, so a parent that
                // hugs its content does not swell to the limit. When arranging, it takes its whole
                // share.
                lengths[i] = arrange && kind == LengthKind.Fill ? limit[main] : size[main];
                room -= lengths[i];
                breadth = Math.Max(breadth, size[1 - main]);
            }
        }

        // Spare room goes before the first child by the anchor: none at 0, half at 0.5, all at 1.
        // Negative room, from overflow, is split the same way.
        var cursor = area.Corner[main] + (room * parent.ContentAnchor.Vector[main]);
        for (var step = 0; arrange && step < children.Count; step++)
        {
            var i = parent.Reversed ? children.Count - 1 - step : step;
            var slot = main == 0 ? area with { X = cursor, Width = lengths[i] } : area with { Y = cursor, Height = lengths[i] };
            Place(parent, children[i], slot, main);
            cursor += lengths[i] + parent.Gap;
        }

        var needed = new Vector2(breadth);
        // What was not left over is the sum of the lengths and gaps.
        needed[main] = area.Size[main] - room;
        return needed;
    }

    private static Vector2 Grid(Block parent, Rect area, bool arrange)
    {
        var children = parent.VisibleChildren;
        // With 320 units, 3 columns and a gap of 10, each column is (320 - 20) / 3 = 100 wide.
        var width = (area.Width - (parent.Gap * (parent.Columns - 1))) / parent.Columns;
        var top = 0f;
        for (var first = 0; first < children.Count; first += parent.Columns)
        {
            var end = Math.Min(children.Count, first + parent.Columns);
            var height = 0f;
            // The tallest child sets the height of its row, so rows may differ.
            for (var i = first; i < end; i++)
                height = Math.Max(height, children[i].Measure(new Vector2(width, area.Height)).Y);
            for (var i = first; arrange && i < end; i++)
                Place(parent, children[i], new Rect(area.X + ((i - first) * (width + parent.Gap)), area.Y + top, width, height));
            top += height + parent.Gap;
        }

        // Claims the full width offered, and drops the gap added after the last row.
        return new Vector2(area.Width, top - parent.Gap);
    }

    /// <summary>
    /// The settled axis is the one whose length Line has already decided; -1 means neither is.
    /// </summary>
    private static void Place(Block parent, Block child, Rect slot, int settledAxis = -1)
    {
        var limit = Limit(child, slot.Size);
        // Limit has just applied the fill fraction, which here was already spent as a weight.
        // Without this, a Share(0.5) child would get half of its own slot.
        if (settledAxis >= 0)
            limit[settledAxis] = slot.Size[settledAxis];
        var size = child.Measure(limit);
        for (var axis = 0; axis < 2; axis++)
        {
            if (axis == settledAxis || LengthOf(child, axis).Kind == LengthKind.Fill)
                size[axis] = limit[axis];
        }

        var anchor = (child.SelfAnchor ?? parent.ContentAnchor).Vector;
        // Rounding comes before Position is added, so the anchored corner lands on whole units
        // while a fractional design shift is kept.
        child.Arrange(new Rect(Vector2.Round(slot.Corner + ((slot.Size - size) * anchor)) + child.Position, size));
    }

    private static Vector2 Limit(Block child, Vector2 room) => room * new Vector2(Fraction(child.Width), Fraction(child.Height));

    /// <summary>
    /// Capped at 1 so that a weight such as Share(2) does not exceed the room on the cross axis.
    /// </summary>
    private static float Fraction(Length length) => length.Kind == LengthKind.Fill ? Math.Min(1, length.Value) : 1;

    private static Length LengthOf(Block block, int axis) => axis == 0 ? block.Width : block.Height;
}
