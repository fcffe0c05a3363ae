using System.Runtime.InteropServices;

namespace Skylane.Engine.Platforms.Raylib;

/// <summary>
/// Injects real key and mouse events into the X server through the XTest extension, for window
/// tests and the input benchmark. It keeps its own display connection; use it from one thread.
/// Each call flushes, so the event has left this process when the call returns.
/// </summary>
internal sealed partial class XTestInjector : IDisposable
{
    private const string Xtst = "libXtst.so.6";

    private IntPtr _display;

    public XTestInjector()
    {
        _display = X11Display.Open();
        if (_display == IntPtr.Zero)
        {
            throw new InvalidOperationException("Cannot connect to the X display (DISPLAY is not set or not reachable).");
        }
    }

    /// <summary>X keysyms of a few keys (letters are their lower-case character).</summary>
    public static class Keysym
    {
        public const uint Space = 0x20;
        public const uint Escape = 0xff1b;
        public const uint F11 = 0xffc8;

        public static uint Letter(char c) => char.ToLowerInvariant(c);
    }

    public void KeyDown(uint keysym) => Key(keysym, true);

    public void KeyUp(uint keysym) => Key(keysym, false);

    public void MoveMouse(int x, int y)
    {
        _ = XTestFakeMotionEvent(_display, -1, x, y, 0);
        _ = X11Display.Flush(_display);
    }

    /// <summary>Presses or releases a pointer button: 1 left, 2 middle, 3 right, 4/5 wheel up/down.</summary>
    public void Button(uint button, bool down)
    {
        _ = XTestFakeButtonEvent(_display, button, down ? 1 : 0, 0);
        _ = X11Display.Flush(_display);
    }

    /// <summary>Waits until the X server has handled everything sent so far.</summary>
    public void Sync() => _ = X11Display.Sync(_display);

    public void Dispose()
    {
        if (_display != IntPtr.Zero)
        {
            _ = X11Display.Close(_display);
            _display = IntPtr.Zero;
        }
    }

    private void Key(uint keysym, bool down)
    {
        byte keycode = X11Display.KeysymToKeycode(_display, keysym);
        if (keycode == 0)
        {
            throw new ArgumentException($"The X keyboard map has no key for keysym 0x{keysym:x}.", nameof(keysym));
        }

        _ = XTestFakeKeyEvent(_display, keycode, down ? 1 : 0, 0);
        _ = X11Display.Flush(_display);
    }

    [LibraryImport(Xtst)]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);

    [LibraryImport(Xtst)]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);

    [LibraryImport(Xtst)]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);
}
