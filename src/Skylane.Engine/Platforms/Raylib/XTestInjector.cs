using System.Runtime.InteropServices;

namespace Skylane.Engine.Platforms.Raylib;

/// <summary>
/// Injects real key and mouse events into the X server through the XTest extension, for window
/// tests and the input benchmark. It keeps its own display connection; use it from one thread.
/// Each call flushes, so the event has left this process when the call returns.
/// </summary>
internal sealed partial class XTestInjector : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";
    private const int ClientMessage = 33;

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
        public const uint Return = 0xff0d;
        public const uint Down = 0xff54;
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

    /// <summary>
    /// Asks the top-level window titled <paramref name="title"/> to close, as a window manager's close
    /// button does (a WM_DELETE_WINDOW message); false when there is no such window yet.
    /// </summary>
    public bool RequestClose(string title)
    {
        IntPtr window = FindTopLevel(title);
        if (window == IntPtr.Zero)
        {
            return false;
        }

        // XClientMessageEvent inside the XEvent union (24 longs): type, serial, send_event, display,
        // window, message_type, format, then five longs of data.
        Span<long> message = stackalloc long[24];
        message[0] = ClientMessage;
        message[3] = (long)_display;
        message[4] = (long)window;
        message[5] = (long)XInternAtom(_display, "WM_PROTOCOLS", 0);
        message[6] = 32;
        message[7] = (long)XInternAtom(_display, "WM_DELETE_WINDOW", 0);
        _ = XSendEvent(_display, window, 0, 0, ref message[0]);
        _ = X11Display.Flush(_display);
        return true;
    }

    /// <summary>True once a top-level window titled <paramref name="title"/> exists.</summary>
    public bool HasWindow(string title) => FindTopLevel(title) != IntPtr.Zero;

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

    /// <summary>The key code the server's keyboard map gives <paramref name="keysym"/>.</summary>
    /// <exception cref="ArgumentException">The map has no key for it.</exception>
    public byte KeycodeOf(uint keysym)
    {
        byte keycode = X11Display.KeysymToKeycode(_display, keysym);
        if (keycode == 0)
        {
            throw new ArgumentException($"The X keyboard map has no key for keysym 0x{keysym:x}.", nameof(keysym));
        }

        return keycode;
    }

    /// <summary>
    /// Presses or releases the key with this code and flushes: nothing else between the call and the
    /// request leaving this process, so a caller timing an injection can take its clock just before.
    /// </summary>
    public void Keycode(byte keycode, bool down)
    {
        _ = XTestFakeKeyEvent(_display, keycode, down ? 1 : 0, 0);
        _ = X11Display.Flush(_display);
    }

    private void Key(uint keysym, bool down) => Keycode(KeycodeOf(keysym), down);

    /// <summary>The top-level window titled <paramref name="title"/>, or zero; its id holds on any connection to the same server.</summary>
    public IntPtr FindTopLevel(string title)
    {
        IntPtr root = XDefaultRootWindow(_display);
        if (XQueryTree(_display, root, out _, out _, out IntPtr children, out uint count) == 0)
        {
            return IntPtr.Zero;
        }

        try
        {
            for (int i = 0; i < count; i++)
            {
                IntPtr window = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XFetchName(_display, window, out IntPtr name) != 0 && name != IntPtr.Zero)
                {
                    string? found = Marshal.PtrToStringUTF8(name);
                    _ = XFree(name);
                    if (found == title)
                    {
                        return window;
                    }
                }
            }

            return IntPtr.Zero;
        }
        finally
        {
            if (children != IntPtr.Zero)
            {
                _ = XFree(children);
            }
        }
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);

    [LibraryImport(X11)]
    private static partial int XFetchName(IntPtr display, IntPtr window, out IntPtr name);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(X11)]
    private static partial int XSendEvent(IntPtr display, IntPtr window, int propagate, long eventMask, ref long xevent);

    [LibraryImport(Xtst)]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);

    [LibraryImport(Xtst)]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);

    [LibraryImport(Xtst)]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);
}
