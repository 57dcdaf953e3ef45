namespace Marivolt.Engine;

/// <summary>Turns the share of a tween's time that has passed into the share of its way.</summary>
public delegate float Easing(float time);

public static class Ease
{
    public static readonly Easing Linear = t => t;
    public static readonly Easing In = t => t * t * t;
    public static readonly Easing Out = t => 1 - In(1 - t);
    public static readonly Easing InOut = t => (1 - MathF.Cos(t * MathF.PI)) / 2;

    /// <summary>Overshoots a little before it settles.</summary>
    public static readonly Easing Spring = t => 1 + ((t - 1) * (t - 1) * ((2.7f * (t - 1)) + 1.7f));
}
