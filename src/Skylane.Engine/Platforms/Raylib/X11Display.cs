using System.Runtime.InteropServices;

namespace Skylane.Engine.Platforms.Raylib;

/// <summary>
/// The few Xlib calls the platform makes itself. Raylib crashes the process when it cannot reach a
/// display, so the window connects first with <see cref="TryConnect"/> and holds that connection
/// while Raylib opens its own: an X server that lost its last client resets and refuses
/// connections for a moment, which a window opened right after another one closed would hit.
/// </summary>
internal static partial class X11Display
{
    private const string Library = "libX11.so.6";
    private static readonly TimeSpan RetryDelay = TimeSpan.FromMilliseconds(20);

    /// <summary>
    /// Connects to the display named by DISPLAY, retrying for <paramref name="patience"/>; zero with
    /// <paramref name="problem"/> set when it cannot. Off Linux this check does not apply: it returns
    /// zero with no problem.
    /// </summary>
    public static IntPtr TryConnect(TimeSpan patience, out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux())
        {
            return IntPtr.Zero;
        }

        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            problem = "No X display: DISPLAY is not set.";
            return IntPtr.Zero;
        }

        try
        {
            DateTime giveUp = DateTime.UtcNow + patience;
            while (true)
            {
                IntPtr display = Open();
                if (display != IntPtr.Zero)
                {
                    return display;
                }

                if (DateTime.UtcNow >= giveUp)
                {
                    problem = $"Cannot open the X display '{name}'.";
                    return IntPtr.Zero;
                }

                Thread.Sleep(RetryDelay);
            }
        }
        catch (DllNotFoundException)
        {
            problem = $"The X client library ({Library}) is not installed.";
            return IntPtr.Zero;
        }
    }

    /// <summary>True when an X display can be reached now (off Linux: always).</summary>
    public static bool IsReachable(out string problem)
    {
        IntPtr display = TryConnect(TimeSpan.Zero, out problem);
        if (display != IntPtr.Zero)
        {
            _ = Close(display);
        }

        return problem.Length == 0;
    }

    /// <summary>Opens the display named by DISPLAY; zero when it cannot.</summary>
    public static IntPtr Open() => XOpenDisplay(IntPtr.Zero);

    public static int Close(IntPtr display) => XCloseDisplay(display);

    public static int Flush(IntPtr display) => XFlush(display);

    public static int Sync(IntPtr display) => XSync(display, 0);

    public static byte KeysymToKeycode(IntPtr display, uint keysym) => XKeysymToKeycode(display, keysym);

    [LibraryImport(Library)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Library)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(Library)]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(Library)]
    private static partial byte XKeysymToKeycode(IntPtr display, nuint keysym);
}
