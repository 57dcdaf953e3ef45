namespace Marivolt.Engine;

/// <summary>The run's one clock.</summary>
public static class Time
{
    /// <summary>Seconds of game time: the sum of all frames. It stands still in the background.</summary>
    public static double Elapsed => Host.Current.Clock.Elapsed;

    /// <summary>Seconds since the run began, whether or not frames ran.</summary>
    public static double RealElapsed => Host.Current.RealElapsed;

    /// <summary>The length of this frame in seconds.</summary>
    public static float Delta => Host.Current.Clock.Delta;

    public static DateTime UtcNow => Host.Current.UtcNow;

    public static DateTime Now => UtcNow.ToLocalTime();
}

internal sealed class Clock
{
    public long Frame { get; private set; }
    public double Elapsed { get; private set; }
    public float Delta { get; private set; }

    public void Advance(double seconds)
    {
        Frame++;
        Elapsed += seconds;
        Delta = (float)seconds;
    }
}
