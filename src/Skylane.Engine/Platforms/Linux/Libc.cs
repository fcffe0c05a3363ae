/*
 * Declares the Linux C library calls, flags and error numbers that device I/O, mounting and the
 * virtual pad's replies rely on. Every import except the clock call saves errno, so a caller that
 * sees a failure must fetch it before making another saving call, which overwrites it. The span
 * overloads of read and ioctl pin managed memory only while the call runs and forward to the
 * pointer versions.
 */
using System.Runtime.InteropServices;

namespace Skylane.Engine.Platforms.Linux;

/// <summary>The few C library calls the virtual input device and the event-node reader make.</summary>
internal static unsafe partial class Libc
{
    /// <summary>
    /// Flags for open, combined with a bitwise or.
    /// </summary>
    public const int ReadWrite = 2;
    public const int ReadOnly = 0;
    public const int NonBlocking = 0x800;
    public const int CloseOnExec = 0x80000;
    /// <summary>
    /// Error numbers are positive here, as C defines them; ioctl answers negate them to tell
    /// failure from a result.
    /// </summary>
    public const int Interrupted = 4;
    public const int TryAgain = 11;
    public const int NoDevice = 19;
    public const int NotFound = 2;
    public const int InvalidArgument = 22;
    public const int NotImplemented = 38;
    public const int NoData = 61;
    public const int NotATypewriter = 25;
    /// <summary>
    /// Flags for the mount call, a separate set from the open flags above.
    /// </summary>
    public const ulong NoSetUid = 2;
    public const ulong NoDevices = 4;
    /// <summary>
    /// Detaches the mount from the folder at once, even while files on it are open; the kernel
    /// frees it after the last one closes.
    /// </summary>
    public const int Detach = 2;
    public const int MonotonicClock = 1;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    public static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "read", SetLastError = true)]
    public static partial nint Read(int fd, byte* buffer, nint count);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    public static partial nint Write(int fd, byte* buffer, nint count);

    [LibraryImport("libc", EntryPoint = "ioctl", SetLastError = true)]
    public static partial int Ioctl(int fd, nuint request, void* argument);

    /// <summary><c>read</c> into <paramref name="buffer"/>: bytes read, or −1 with the error number set.</summary>
    public static nint Read(int fd, Span<byte> buffer)
    {
        // Pinning keeps the garbage collector from moving the buffer while the kernel writes into
        // it.
        fixed (byte* bytes = buffer)
        {
            return Read(fd, bytes, buffer.Length);
        }
    }

    /// <summary><c>ioctl</c> with <paramref name="argument"/> as the argument's memory (empty: a null pointer).</summary>
    public static int Ioctl(int fd, uint request, Span<byte> argument)
    {
        fixed (byte* bytes = argument)
        {
            return Ioctl(fd, request, argument.IsEmpty ? null : bytes);
        }
    }

    [LibraryImport("libc", EntryPoint = "mount", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int Mount(string source, string target, string type, ulong flags, string data);

    [LibraryImport("libc", EntryPoint = "umount2", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int Unmount(string target, int flags);

    /// <summary>
    /// Fills the caller's struct through the pointer; errno is not saved, so only the return value
    /// shows a failure.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    public static partial int ClockGetTime(int clock, TimeSpec* time);

    /// <summary>A C <c>struct timespec</c>.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
