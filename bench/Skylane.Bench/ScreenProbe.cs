using System.Diagnostics;
using System.Runtime.InteropServices;
using Skylane.Engine.Platforms.Raylib;

namespace Skylane.Bench;

/// <summary>
/// Watches one pixel of a window in the X server's frame buffer, as a person looking at the screen
/// would (the window found by its title as <see cref="XTestInjector"/> finds it): a thread of its own reads it (XGetImage of a 1×1 area of the root window, so a window
/// that is unmapped for a moment cannot end the process with an X error) as fast as the server
/// answers, and notes the stopwatch time of every change of its value.
/// </summary>
internal sealed partial class ScreenProbe : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const int ZPixmap = 2;

    private readonly IntPtr _display;
    private readonly int _x;
    private readonly int _y;
    private readonly Thread _thread;
    private readonly List<(long Ticks, ulong Pixel)> _changes = new(4096);
    private volatile bool _stop;
    private long _reads;
    private double _cpuSeconds;

    /// <summary>Watches the pixel at (<paramref name="x"/>, <paramref name="y"/>) inside the top-level window titled <paramref name="title"/>.</summary>
    public ScreenProbe(string title, int x, int y)
    {
        _display = X11Display.Open();
        if (_display == IntPtr.Zero)
        {
            throw new NotMeasuredException("cannot connect to the X display");
        }

        IntPtr root = XDefaultRootWindow(_display);
        IntPtr window;
        using (XTestInjector injector = new())
        {
            window = injector.FindTopLevel(title);
        }

        if (window == IntPtr.Zero || XTranslateCoordinates(_display, window, root, x, y, out _x, out _y, out _) == 0)
        {
            _ = X11Display.Close(_display);
            throw new NotMeasuredException($"no window titled \"{title}\" to watch");
        }

        _thread = new Thread(Poll) { Name = "Screen probe", IsBackground = true, Priority = ThreadPriority.AboveNormal };
        _thread.Start();
    }

    /// <summary>Processor seconds the probe's own thread has used (so a caller can leave them out of the game's share).</summary>
    public double CpuSeconds => Volatile.Read(ref _cpuSeconds);

    /// <summary>Reads per second so far.</summary>
    public double ReadRate { get; private set; }

    /// <summary>Stopwatch times of the changes so far (a copy).</summary>
    public long[] ChangeTimes()
    {
        lock (_changes)
        {
            return _changes.ConvertAll(static c => c.Ticks).ToArray();
        }
    }

    public void Dispose()
    {
        _stop = true;
        _thread.Join();
        _ = X11Display.Close(_display);
    }

    private void Poll()
    {
        IntPtr root = XDefaultRootWindow(_display);
        ulong last = ulong.MaxValue;
        long start = Stopwatch.GetTimestamp();
        while (!_stop)
        {
            IntPtr image = XGetImage(_display, root, _x, _y, 1, 1, ulong.MaxValue, ZPixmap);
            long now = Stopwatch.GetTimestamp();
            if (image == IntPtr.Zero)
            {
                continue;
            }

            ulong pixel = XGetPixel(image, 0, 0) & 0xffffff;
            _ = XDestroyImage(image);
            _reads++;
            if (pixel != last)
            {
                last = pixel;
                lock (_changes)
                {
                    _changes.Add((now, pixel));
                }
            }

            ReadRate = _reads / Math.Max(1e-9, Stopwatch.GetElapsedTime(start, now).TotalSeconds);
            if ((_reads & 255) == 0)
            {
                Volatile.Write(ref _cpuSeconds, ThreadCpuSeconds());
            }
        }
    }

    private static double ThreadCpuSeconds()
    {
        Span<long> time = stackalloc long[2];
        return clock_gettime(ThreadCpuClock, ref time[0]) == 0 ? time[0] + (time[1] * 1e-9) : 0;
    }

    private const int ThreadCpuClock = 3;

    [LibraryImport("libc")]
    private static partial int clock_gettime(int clock, ref long time);

    [LibraryImport(X11)]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XTranslateCoordinates(IntPtr display, IntPtr from, IntPtr to, int x, int y, out int toX, out int toY, out IntPtr child);

    [LibraryImport(X11)]
    private static partial IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [LibraryImport(X11)]
    private static partial ulong XGetPixel(IntPtr image, int x, int y);

    [LibraryImport(X11)]
    private static partial int XDestroyImage(IntPtr image);
}
