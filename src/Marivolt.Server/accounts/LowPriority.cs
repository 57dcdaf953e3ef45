using System.Runtime.InteropServices;

namespace Marivolt.Server;

/// <summary>
/// Gives the calling thread only the cores that nothing else wants, so that work which can wait does not slow the running
/// matches on a busy machine, and still goes at full speed on an idle one.
/// </summary>
internal static class LowPriority
{
    private const int OfProcess = 0;

    // A tenth of the share of an ordinary thread, where they contend for a core.
    private const int Nice = 10;

    public static void Enter()
    {
        // Linux keeps a nice value for each thread, which the runtime's thread priority leaves alone. There, the value of the
        // calling process that this sets is the calling thread's alone.
        if (OperatingSystem.IsLinux())
            _ = setpriority(OfProcess, 0, Nice);
        else
            Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
    }

    [DllImport("libc")]
    private static extern int setpriority(int which, int who, int priority);
}
