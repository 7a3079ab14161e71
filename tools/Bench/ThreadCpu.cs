using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Bench;

/// <summary>CPU time of the calling thread alone: what a piece of work costs, without the runtime's other threads.</summary>
internal static class ThreadCpu
{
    private const int ThreadClock = 3; // CLOCK_THREAD_CPUTIME_ID

    public static TimeSpan Now()
    {
        if (!OperatingSystem.IsLinux())
            return Process.GetCurrentProcess().TotalProcessorTime;
        if (clock_gettime(ThreadClock, out Timespec t) != 0)
            throw new InvalidOperationException("the thread's clock could not be read");
        return TimeSpan.FromTicks(t.Seconds * TimeSpan.TicksPerSecond + t.Nanoseconds / 100);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc")]
    private static extern int clock_gettime(int clock, out Timespec time);
}
