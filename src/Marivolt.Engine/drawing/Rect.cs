/*
 * Converts between corner, centre and edge forms of a rectangle, with y growing downwards.
 */
using SkiaSharp;

namespace Marivolt.Engine;

/// <summary>An upright rectangle, given by its top-left corner and its size.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public Rect(Vector2 corner, Vector2 size)
        : this(corner.X, corner.Y, size.X, size.Y)
    {
    }

    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Corner => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => Corner + (Size / 2);

    public static Rect Around(Vector2 center, Vector2 size) => new(center - (size / 2), size);

    /// <summary>
    /// The right and bottom edges are left out, so a point on the border of two adjoining
    /// rectangles belongs to one only.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Bottom;

    /// <summary>
    /// Grows on all four sides, or shrinks when negative: -1 turns a width of 10 into 8.
    /// </summary>
    public Rect Inflated(float by) => new(X - by, Y - by, Width + (2 * by), Height + (2 * by));

    internal SKRect ToSkia() => new(X, Y, Right, Bottom);
}
