using System.Runtime.CompilerServices;

namespace Marivolt.Engine;

/// <summary>The current run, as game code sees it.</summary>
public static class Run
{
    private static readonly PerRun<WaitScope> _Wait = new(() => new WaitScope());

    /// <summary>Waits that last as long as the run. A component has its own: <see cref="Component.Wait"/>.</summary>
    public static WaitScope Wait => _Wait.Value;

    public static string DataFolder => Host.Current.DataFolder;

    public static void Quit() => Host.Current.QuitRequested = true;

    /// <summary>Called from <see cref="Component.OnQuit"/>: keeps frames running a little longer, with the window gone.</summary>
    public static void DelayExit(double seconds) => Host.Current.ExitDelay = Math.Max(Host.Current.ExitDelay, seconds);

    /// <summary>Lets a task go on by itself. Its error, if any, is logged.</summary>
    public static void Forget(this Task task)
    {
        if (task.IsCompletedSuccessfully)
            return;
        var log = Host.Current.Log;
        task.ContinueWith(failed => log.Write(failed.Exception!.GetBaseException()), CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }
}

/// <summary>
/// A static field with one value for each run, so that games in one process share nothing. A disposable value is disposed
/// with its run.
/// </summary>
public sealed class PerRun<T>(Func<T>? initialValue = null)
{
    public ref T Value => ref ((StrongBox<T>)Host.Current.State.GetOrAdd(this, Create, initialValue)).Value!;

    private static object Create(object key, Func<T>? initialValue) =>
        initialValue is null ? new StrongBox<T>() : new StrongBox<T>(initialValue());
}

/// <summary>The run's one source of chance. The same seed gives the same draws.</summary>
public static class Rng
{
    /// <summary>A uniform whole number from <paramref name="min"/> up to, but not including, <paramref name="max"/>.</summary>
    public static int Range(int min, int max) => Host.Current.Random.Next(min, max);

    public static float Between(float min, float max) => min + ((max - min) * Host.Current.Random.NextSingle());

    public static T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];

    /// <summary>A generator of its own, seeded from the run's.</summary>
    public static Random Fork() => new(Host.Current.Random.Next());
}
