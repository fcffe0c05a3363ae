using System.Runtime.InteropServices;

namespace Skylane.Engine.Platforms.Raylib;

/// <summary>
/// The few Xlib calls the platform makes itself. Raylib crashes the process when it cannot reach a
/// display, so the window checks with <see cref="IsReachable"/> before opening.
/// </summary>
internal static partial class X11Display
{
    private const string Library = "libX11.so.6";

    /// <summary>True when an X display can be opened (always true off Linux, where this check does not apply).</summary>
    public static bool IsReachable(out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            problem = "No X display: DISPLAY is not set.";
            return false;
        }

        try
        {
            IntPtr display = Open();
            if (display == IntPtr.Zero)
            {
                problem = $"Cannot open the X display '{Environment.GetEnvironmentVariable("DISPLAY")}'.";
                return false;
            }

            _ = Close(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            problem = $"The X client library ({Library}) is not installed.";
            return false;
        }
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
