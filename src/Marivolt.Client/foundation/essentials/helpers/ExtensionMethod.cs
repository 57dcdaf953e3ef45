using System.Runtime.CompilerServices;

namespace Kestrakit.Essentials;

/// <summary>
/// Text animations and rectangle tests. An animation stops the one of its own kind on the same text, and no other.
/// </summary>
public static partial class ExtensionMethod
{
    private static readonly ConditionalWeakTable<TextBlock, Routine> _RoutinesInt = [];
    private static readonly ConditionalWeakTable<TextBlock, Routine> _RoutinesFade = [];
    private static readonly ConditionalWeakTable<TextBlock, Routine> _RoutinesString = [];

    /// <summary>Counts the number shown from one value to another.</summary>
    public static Routine AnimateIntText(this TextBlock text, int from, int to, string prefix, string suffix, float seconds) =>
        Restart(_RoutinesInt, text, async wait =>
        {
            await Progress(wait, seconds,
                progress => text.Text = $"{prefix}{(int)(from + (((float)to - from) * progress))}{suffix}");
            text.Text = $"{prefix}{to}{suffix}";
        });

    /// <summary>Fades the old text out and the new one in.</summary>
    public static Routine FadeAnimateText(this TextBlock text, string from, string to, float seconds) =>
        Restart(_RoutinesFade, text, async wait =>
        {
            text.Text = from;
            await Progress(wait, seconds / 2, progress => text.Alpha = 1 - progress);
            text.Text = to;
            await Progress(wait, seconds / 2, progress => text.Alpha = progress);
            text.Alpha = 1;
        });

    /// <summary>Turns the old text into the new one a character at a time, in random order.</summary>
    public static Routine AnimateStringText(this TextBlock text, string from, string to, float seconds) =>
        Restart(_RoutinesString, text, async wait =>
        {
            var shown = from.PadRight(to.Length).ToCharArray();
            var target = to.PadRight(shown.Length);
            foreach (var position in Enumerable.Range(0, shown.Length).ToList().Randomize())
            {
                shown[position] = target[position];
                text.Text = new string(shown);
                await wait.Seconds(seconds / shown.Length);
            }

            text.Text = target;
        });

    /// <summary>The block's rectangle on the stage. A mirrored block has a negative width or height.</summary>
    public static Rect WorldRect(this Block block) =>
        Rect.Around(block.WorldBounds.Center, Vector2.CopySign(block.WorldBounds.Size, block.Scale));

    public static bool Overlaps(this Block first, Block second, bool allowInverse = false)
    {
        var (a, b) = allowInverse ? (first.WorldBounds, second.WorldBounds) : (first.WorldRect(), second.WorldRect());
        return a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
    }

    private static Routine Restart(ConditionalWeakTable<TextBlock, Routine> running, TextBlock text, Func<WaitScope, Task> body)
    {
        if (running.TryGetValue(text, out var earlier))
            earlier.End();
        var routine = text.StartRoutine(body);
        running.AddOrUpdate(text, routine);
        return routine;
    }

    private static async Task Progress(WaitScope wait, float seconds, Action<float> show)
    {
        for (var progress = 0f; progress < 1; progress += Time.Delta / seconds)
        {
            show(progress);
            await wait.NextFrame();
        }
    }
}
