using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Skylane.Tests.TestSupport;

/// <summary>
/// The processor time the calling thread has used. A bound on it holds on a machine busy with other
/// work, where a bound on the wall clock measures the machine: a thread that waits for a core does
/// not use processor time. Where the system gives no per-thread clock it falls back to the wall clock.
/// </summary>
internal static class ThreadCpuTime
{
    private const int ThreadCpuClock = 3; // CLOCK_THREAD_CPUTIME_ID

    public static TimeSpan Now
    {
        get
        {
            if (OperatingSystem.IsLinux())
            {
                if (clock_gettime(ThreadCpuClock, out Timespec time) == 0)
                {
                    return TimeSpan.FromTicks((time.Seconds * TimeSpan.TicksPerSecond) + (time.Nanoseconds / 100));
                }
            }

            return Stopwatch.GetElapsedTime(0);
        }
    }

    /// <summary>Keeps the thread busy until it has used <paramref name="time"/> of processor time more.</summary>
    public static void Spin(TimeSpan time)
    {
        TimeSpan until = Now + time;
        while (Now < until)
        {
            Thread.SpinWait(100);
        }
    }

    [DllImport("libc")]
#pragma warning disable SYSLIB1054 // LibraryImport would need unsafe code in the test project for this one call.
    private static extern int clock_gettime(int clock, out Timespec time);
#pragma warning restore SYSLIB1054

    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
