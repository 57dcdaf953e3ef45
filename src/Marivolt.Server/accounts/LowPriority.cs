using System.Runtime.InteropServices;

namespace Marivolt.Server;

/// <summary>
/// Gives the calling thread only the cores that nothing else wants, so that work which can wait does not slow the running
/// matches on a busy machine, and still goes at full speed on an idle one.
/// </summary>
internal static class LowPriority
{
    private const int OfProcess = 0, CallingThread = 0;

    /// <summary>
    /// Linux's class for such work: a core that runs only it counts as free, so a thread of the matches that wakes up takes
    /// that core at once, rather than wait its turn there.
    /// </summary>
    private const int SchedulerIdle = 5;

    // Where that class is refused: a tenth of the share of an ordinary thread, where they contend for a core.
    private const int Nice = 10;

    public static void Enter()
    {
        // Linux keeps a scheduling class and a nice value for each thread, which the runtime's thread priority leaves alone.
        // There, the calling process that these name is the calling thread alone.
        if (!OperatingSystem.IsLinux())
            Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        else if (sched_setscheduler(CallingThread, SchedulerIdle, new SchedulingParameter()) != 0)
            _ = setpriority(OfProcess, CallingThread, Nice);
    }

    [StructLayout(LayoutKind.Sequential)]
    private readonly struct SchedulingParameter
    {
        public readonly int Priority;
    }

    [DllImport("libc")]
    private static extern int sched_setscheduler(int thread, int policy, in SchedulingParameter parameter);

    [DllImport("libc")]
    private static extern int setpriority(int which, int who, int priority);
}
