using System.Diagnostics;
using Skylane.Engine.Input;

namespace Skylane.Engine.Platforms.Raylib;

/// <summary>
/// Watches the X server's raw key and mouse-button events on a background thread of its own, on a
/// second display connection, and notes in a <see cref="RawInputLog"/> the instant each one arrives.
/// The main thread only samples input between frames, so without this a press made while a frame is
/// drawn would be stamped when the drawing ends. Raw events come for every press, the window focused
/// or not; the log only lends its instants to changes the window itself reports.
/// </summary>
internal sealed unsafe class X11RawInputListener : IDisposable
{
    private const int MaxKeycodes = 256;
    private const uint MaxServerAgeMilliseconds = 100;

    private readonly Func<double> _now;
    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly Key[] _keys = new Key[MaxKeycodes];
    private readonly int _wakeRead;
    private readonly int _wakeWrite;
    private readonly Thread _thread;
    private bool _disposed;

    private X11RawInputListener(Func<double> now, IntPtr display, int opcode, int wakeRead, int wakeWrite)
    {
        _now = now;
        _display = display;
        _opcode = opcode;
        _wakeRead = wakeRead;
        _wakeWrite = wakeWrite;
        ReadKeyboardMap();
        _thread = new Thread(Listen) { IsBackground = true, Name = "X11 raw input", Priority = ThreadPriority.AboveNormal };
        _thread.Start();
    }

    /// <summary>Where the listener notes what it sees.</summary>
    public RawInputLog Log { get; } = new();

    /// <summary>
    /// Starts listening on the display named <paramref name="displayName"/> (null: DISPLAY), stamping
    /// with <paramref name="now"/>; null with <paramref name="problem"/> set when the display, the
    /// XInput2 library or its extension is not there.
    /// </summary>
    public static X11RawInputListener? TryStart(Func<double> now, string? displayName, out string problem)
    {
        if (!OperatingSystem.IsLinux())
        {
            problem = "raw input is read from X11 on Linux only";
            return null;
        }

        try
        {
            return Start(now, displayName, out problem);
        }
        catch (DllNotFoundException)
        {
            problem = "the XInput2 library (libXi.so.6) is not installed";
            return null;
        }
        catch (EntryPointNotFoundException e)
        {
            problem = $"the X libraries lack a call ({e.Message})";
            return null;
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        byte wake = 1;
        _ = XInput2.Write(_wakeWrite, &wake, 1);
        _thread.Join();
        _ = X11Display.Close(_display);
        _ = XInput2.Close(_wakeRead);
        _ = XInput2.Close(_wakeWrite);
    }

    private static X11RawInputListener? Start(Func<double> now, string? displayName, out string problem)
    {
        IntPtr display = XInput2.XOpenDisplay(displayName);
        if (display == IntPtr.Zero)
        {
            problem = "cannot open a second connection to the X display";
            return null;
        }

        problem = SelectRawEvents(display, out int opcode);
        int* pipe = stackalloc int[2];
        if (problem.Length == 0 && XInput2.Pipe(pipe) != 0)
        {
            problem = "cannot make a wake-up pipe";
        }

        if (problem.Length > 0)
        {
            _ = X11Display.Close(display);
            return null;
        }

        return new X11RawInputListener(now, display, opcode, pipe[0], pipe[1]);
    }

    private static string SelectRawEvents(IntPtr display, out int opcode)
    {
        if (XInput2.XQueryExtension(display, "XInputExtension", out opcode, out _, out _) == 0)
        {
            return "the X server has no XInput extension";
        }

        int major = 2;
        int minor = 2;
        if (XInput2.XIQueryVersion(display, ref major, ref minor) != XInput2.Success || major < 2)
        {
            return "the X server does not speak XInput 2";
        }

        byte* bits = stackalloc byte[4];
        new Span<byte>(bits, 4).Clear();
        foreach (int type in (ReadOnlySpan<int>)[XInput2.RawKeyPress, XInput2.RawKeyRelease, XInput2.RawButtonPress, XInput2.RawButtonRelease])
        {
            bits[type >> 3] |= (byte)(1 << (type & 7));
        }

        XInput2.EventMask mask = new() { DeviceId = XInput2.AllMasterDevices, MaskLength = 4, Mask = bits };
        if (XInput2.XISelectEvents(display, XInput2.XDefaultRootWindow(display), &mask, 1) != XInput2.Success)
        {
            return "the X server refused raw input events";
        }

        _ = X11Display.Sync(display);
        return "";
    }

    private void ReadKeyboardMap()
    {
        _ = XInput2.XDisplayKeycodes(_display, out int min, out int max);
        for (int code = Math.Max(min, 0); code <= Math.Min(max, MaxKeycodes - 1); code++)
        {
            _keys[code] = X11KeyMap.FromKeysym(XInput2.XkbKeycodeToKeysym(_display, (byte)code, 0, 0));
        }
    }

    private void Listen()
    {
        byte* xevent = stackalloc byte[XInput2.EventSize];
        XInput2.PollFd* fds = stackalloc XInput2.PollFd[2];
        int connection = XInput2.XConnectionNumber(_display);
        while (true)
        {
            // Events Xlib has already read from the socket wait in its queue, not on the socket.
            while (XInput2.XPending(_display) > 0)
            {
                _ = XInput2.XNextEvent(_display, xevent);
                Handle((XInput2.EventCookie*)xevent);
            }

            fds[0] = new XInput2.PollFd { Fd = connection, Events = XInput2.PollIn };
            fds[1] = new XInput2.PollFd { Fd = _wakeRead, Events = XInput2.PollIn };
            if (XInput2.Poll(fds, 2, -1) < 0)
            {
                continue;
            }

            const short Broken = XInput2.PollErr | XInput2.PollHup | XInput2.PollNval;
            if (fds[1].ReturnedEvents != 0 || (fds[0].ReturnedEvents & Broken) != 0)
            {
                return;
            }
        }
    }

    private void Handle(XInput2.EventCookie* cookie)
    {
        if (cookie->Type != XInput2.GenericEvent || cookie->Extension != _opcode || XInput2.XGetEventData(_display, cookie) == 0)
        {
            return;
        }

        try
        {
            var raw = (XInput2.RawEvent*)cookie->Data;
            int detail = raw->Detail;
            double arrived = Math.Min(_now(), ServerInstant((uint)raw->Time));
            switch (cookie->EvType)
            {
                case XInput2.RawKeyPress:
                case XInput2.RawKeyRelease:
                    Key key = detail is > 0 and < MaxKeycodes ? _keys[detail] : Key.None;
                    if (key != Key.None)
                    {
                        Log.Add(cookie->EvType == XInput2.RawKeyPress ? InputEventKind.KeyDown : InputEventKind.KeyUp, (int)key, arrived);
                    }

                    break;
                case XInput2.RawButtonPress:
                case XInput2.RawButtonRelease:
                    if (ButtonOf(detail) is int button)
                    {
                        Log.Add(cookie->EvType == XInput2.RawButtonPress ? InputEventKind.MouseDown : InputEventKind.MouseUp, button, arrived);
                    }

                    break;
            }
        }
        finally
        {
            XInput2.XFreeEventData(_display, cookie);
        }
    }

    private double ServerInstant(uint serverMilliseconds)
    {
        if (!Stopwatch.IsHighResolution)
        {
            return double.PositiveInfinity;
        }

        // Stopwatch on Linux reads the monotonic clock; its offset from ours is read back to back.
        double monotonic = Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
        return ServerInstant(serverMilliseconds, monotonic, _now() - monotonic);
    }

    /// <summary>
    /// The instant the server made an event, on our clock (<paramref name="offset"/> from the
    /// <paramref name="monotonic"/> clock read now), when the server's clock is this machine's
    /// monotonic clock (a local server: its millisecond time is the low 32 bits of it) and the event
    /// is recent; otherwise <see cref="double.PositiveInfinity"/>. The server's time is whole
    /// milliseconds, cut down, so the instant returned is the end of that millisecond: not before
    /// the real one. It catches the events this thread woke late for.
    /// </summary>
    internal static double ServerInstant(uint serverMilliseconds, double monotonic, double offset)
    {
        ulong monotonicMilliseconds = (ulong)(monotonic * 1000.0);
        uint age = (uint)monotonicMilliseconds - serverMilliseconds;
        if (age > MaxServerAgeMilliseconds)
        {
            return double.PositiveInfinity;
        }

        return ((monotonicMilliseconds - age + 1) / 1000.0) + offset;
    }

    /// <summary>X buttons 1–3 are left, middle and right; the rest are wheel steps and extra buttons.</summary>
    private static int? ButtonOf(int detail) => detail switch
    {
        1 => (int)MouseButton.Left,
        2 => (int)MouseButton.Middle,
        3 => (int)MouseButton.Right,
        _ => null,
    };
}
