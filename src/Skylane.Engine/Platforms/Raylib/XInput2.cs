/*
 * Binds the native calls that carry raw input from the X server to X11RawInputListener. Setup
 * opens a connection, gets the extension's opcode, agrees on a version and selects events on the
 * root window with an EventMask. The listening thread then drains Xlib's queue with XPending and
 * XNextEvent, and sleeps in Poll on the connection and a pipe whose write end wakes it for
 * shutdown. An event counts as raw input only if its cookie has type GenericEvent and that opcode;
 * its payload is then claimed, read as a RawEvent and freed.
 */
using System.Runtime.InteropServices;

namespace Skylane.Engine.Platforms.Raylib;

/// <summary>
/// The Xlib, XInput2 and C library calls the raw input listener makes, with the few structures it
/// reads. Layouts are those of the 64-bit Linux ABI.
/// </summary>
internal static unsafe partial class XInput2
{
    public const int GenericEvent = 35;
    /// <summary>
    /// The raw event numbers are also bit positions in the selection mask: 13 sets bit 5 of byte 1,
    /// and 16 sets bit 0 of byte 2, so four mask bytes hold them.
    /// </summary>
    public const int RawKeyPress = 13;
    public const int RawKeyRelease = 14;
    public const int RawButtonPress = 15;
    public const int RawButtonRelease = 16;
    public const int AllMasterDevices = 1;
    public const int Success = 0;

    /// <summary>Size of Xlib's XEvent union (24 longs).</summary>
    public const int EventSize = 24 * 8;

    public const short PollIn = 0x001;
    /// <summary>
    /// Poll reports these three in ReturnedEvents even when Events did not ask for them.
    /// </summary>
    public const short PollErr = 0x008;
    public const short PollHup = 0x010;
    public const short PollNval = 0x020;

    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const string LibC = "libc";

    /// <summary>An XEvent seen as a generic event cookie; <see cref="Data"/> is filled by XGetEventData.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct EventCookie
    {
        /// <summary>
        /// Field order and widths must match the C struct: Serial is aligned to offset 8, which
        /// puts Data at offset 48.
        /// </summary>
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public IntPtr Data;
    }

    /// <summary>The head of an XIRawEvent, up to the key code or button in <see cref="Detail"/>.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        /// <summary>
        /// An unsigned long in C, so 8 bytes here; the listener keeps the low 32 bits for its
        /// wrapping age subtraction.
        /// </summary>
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        /// <summary>
        /// Points to MaskLength bytes that must stay valid until XISelectEvents returns.
        /// </summary>
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct PollFd
    {
        public int Fd;
        public short Events;
        public short ReturnedEvents;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    public static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    public static partial int XConnectionNumber(IntPtr display);

    [LibraryImport(X11)]
    public static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    public static partial int XNextEvent(IntPtr display, void* xevent);

    /// <summary>
    /// Nonzero means Data was filled, and the cookie must then go to XFreeEventData.
    /// </summary>
    [LibraryImport(X11)]
    public static partial int XGetEventData(IntPtr display, EventCookie* cookie);

    [LibraryImport(X11)]
    public static partial void XFreeEventData(IntPtr display, EventCookie* cookie);

    [LibraryImport(X11)]
    public static partial int XDisplayKeycodes(IntPtr display, out int minKeycode, out int maxKeycode);

    [LibraryImport(X11)]
    public static partial nuint XkbKeycodeToKeysym(IntPtr display, byte keycode, int group, int level);

    [LibraryImport(Xi)]
    public static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    public static partial int XISelectEvents(IntPtr display, IntPtr window, EventMask* masks, int count);

    /// <summary>
    /// A timeout of -1 waits without limit; a negative result, as when a signal interrupts, makes
    /// the listener loop again.
    /// </summary>
    [LibraryImport(LibC, EntryPoint = "poll", SetLastError = true)]
    public static partial int Poll(PollFd* fds, nuint count, int timeoutMilliseconds);

    /// <summary>
    /// Fills two descriptors: fds[0] is the read end, fds[1] the write end.
    /// </summary>
    [LibraryImport(LibC, EntryPoint = "pipe", SetLastError = true)]
    public static partial int Pipe(int* fds);

    [LibraryImport(LibC, EntryPoint = "write", SetLastError = true)]
    public static partial nint Write(int fd, void* buffer, nuint count);

    [LibraryImport(LibC, EntryPoint = "close", SetLastError = true)]
    public static partial int Close(int fd);
}
