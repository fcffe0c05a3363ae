using System.Runtime.InteropServices;

namespace Skylane.Tests.Engine.Platforms.Raylib;

/// <summary>Takes the keyboard focus away from every window, as switching to another program would.</summary>
internal static class X11Focus
{
    private const string X11 = "libX11.so.6";

    public static void Clear()
    {
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        Assert.NotEqual(IntPtr.Zero, display);
        try
        {
            // Focus None: the server drops key events instead of delivering them to any window.
            _ = XSetInputFocus(display, IntPtr.Zero, 0, 0);
            _ = XSync(display, 0);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11)]
    private static extern int XSetInputFocus(IntPtr display, IntPtr window, int revertTo, nuint time);

    [DllImport(X11)]
    private static extern int XSync(IntPtr display, int discard);
}
