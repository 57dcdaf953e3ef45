using Marivolt.Engine;

namespace Marivolt.Platform;

internal static class Answers
{
    /// <summary>Answers in a later frame, as a service that had to ask somebody would.</summary>
    public static void Later(this WaitScope scope, double seconds, Action answer) => scope.Start(async wait =>
    {
        await wait.Seconds(seconds);
        answer();
    });
}
