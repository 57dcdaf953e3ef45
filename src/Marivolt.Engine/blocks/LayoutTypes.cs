namespace Marivolt.Engine;

/// <summary>How a block places its children: over each other, side by side, top to bottom, or in equal columns.</summary>
public enum Flow { Stack, Row, Column, Grid }

public enum LengthKind { Auto, Fixed, Fill }

/// <summary>A width or a height. A number is a fixed length; the default is as large as the content.</summary>
public readonly record struct Length(LengthKind Kind, float Value)
{
    public static readonly Length Auto;
    public static readonly Length Fill = Share(1);

    /// <summary>Along a row or column, a weight in what its other children leave. Otherwise a fraction of the parent.</summary>
    public static Length Share(float share) => new(LengthKind.Fill, share);

    public static implicit operator Length(float units) => new(LengthKind.Fixed, units);
}

/// <summary>A place in a box, from 0 (left or top) to 1 (right or bottom) on each axis.</summary>
public readonly record struct Anchor(float X, float Y)
{
    public static readonly Anchor TopLeft = new(0, 0);
    public static readonly Anchor Top = new(0.5f, 0);
    public static readonly Anchor TopRight = new(1, 0);
    public static readonly Anchor Left = new(0, 0.5f);
    public static readonly Anchor Center = new(0.5f, 0.5f);
    public static readonly Anchor Right = new(1, 0.5f);
    public static readonly Anchor BottomLeft = new(0, 1);
    public static readonly Anchor Bottom = new(0.5f, 1);
    public static readonly Anchor BottomRight = new(1, 1);

    internal Vector2 Vector => new(X, Y);
}

/// <summary>Space on the four sides of something.</summary>
public readonly record struct Edges(float Left, float Top, float Right, float Bottom)
{
    internal Vector2 Corner => new(Left, Top);
    internal Vector2 Total => new(Left + Right, Top + Bottom);
}
