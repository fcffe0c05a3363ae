using System.Runtime.InteropServices;

namespace Skylane.Engine.Platforms.Raylib;

/// <summary>
/// Sleeps for a fraction of a millisecond where the system allows it. <see cref="Thread.Sleep(int)"/>
/// only takes whole milliseconds, which would hold input sampling below 1000 Hz; on Linux nanosleep
/// wakes within tens of microseconds of the asked time.
/// </summary>
public static partial class PreciseSleep
{
    private static readonly bool UseNanosleep = OperatingSystem.IsLinux();

    public static void For(double seconds)
    {
        if (seconds <= 0)
        {
            return;
        }

        if (!UseNanosleep)
        {
            Thread.Sleep(1);
            return;
        }

        long nanoseconds = (long)(seconds * 1e9);
        TimeSpec request = new(nanoseconds / 1_000_000_000, nanoseconds % 1_000_000_000);
        _ = Nanosleep(in request, IntPtr.Zero);
    }

    [LibraryImport("libc", EntryPoint = "nanosleep")]
    private static partial int Nanosleep(in TimeSpec request, IntPtr remaining);

    [StructLayout(LayoutKind.Sequential)]
    private readonly struct TimeSpec(long seconds, long nanoseconds)
    {
        private readonly long _seconds = seconds;
        private readonly long _nanoseconds = nanoseconds;
    }
}
