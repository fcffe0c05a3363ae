using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Skylane.Engine.Platforms.Raylib.Audio;

/// <summary>
/// Wakes the sound device's own thread when a close is stuck on it. Closing a device whose sound
/// server died joins that thread, and it sits in a poll on the wake-up pipe of its main loop, which
/// nobody writes to any more: the close would never return. The threads that appeared while the
/// device opened are remembered; for a stuck close, each of them that sits in a poll on a single
/// pipe gets one byte written into that pipe (through the pipe's entry under /proc, which opens its
/// writing end), so its main loop returns, the thread sees the device is closing and ends, and the
/// close goes on. Linux only; elsewhere, or when anything does not look as expected, nothing is
/// written and the close stays stuck.
/// </summary>
internal static partial class DeviceThreadWaker
{
    private const int OpenWriteOnly = 0x1;
    private const int OpenNonBlocking = 0x800;
    private const int OpenCloseOnExec = 0x80000;

    /// <summary>The thread ids of this process now; empty where they cannot be read.</summary>
    public static HashSet<int> Threads()
    {
        HashSet<int> threads = new();
        try
        {
            foreach (string entry in Directory.EnumerateDirectories("/proc/self/task"))
            {
                if (int.TryParse(Path.GetFileName(entry), NumberStyles.None, CultureInfo.InvariantCulture, out int id))
                {
                    threads.Add(id);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            threads.Clear();
        }

        return threads;
    }

    /// <summary>Wakes those of <paramref name="threads"/> that sit in a poll on one pipe; how many were woken.</summary>
    public static int WakePolls(IEnumerable<int> threads)
    {
        int? pollCall = PollCallNumber();
        if (pollCall == null)
        {
            return 0;
        }

        int woken = 0;
        foreach (int thread in threads)
        {
            if (TryFindPolledPipe(thread, pollCall.Value, out int fd) && WriteOneByte(fd))
            {
                woken++;
            }
        }

        return woken;
    }

    /// <summary>The system call number of ppoll on this machine, or null where it is not known.</summary>
    private static int? PollCallNumber() => RuntimeInformation.ProcessArchitecture switch
    {
        _ when !OperatingSystem.IsLinux() => null,
        Architecture.X64 => 271,
        Architecture.Arm64 => 73,
        _ => null,
    };

    /// <summary>
    /// True when <paramref name="thread"/> is blocked in ppoll on exactly one descriptor and that is a
    /// pipe: the call and its arguments come from /proc, the descriptor from the thread's memory.
    /// </summary>
    private static bool TryFindPolledPipe(int thread, int pollCall, out int fd)
    {
        fd = -1;
        string call;
        try
        {
            call = File.ReadAllText($"/proc/self/task/{thread}/syscall");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false; // the thread has ended
        }

        string[] parts = call.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 3
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number != pollCall
            || !TryParseHex(parts[1], out long pollFds) || !TryParseHex(parts[2], out long count) || count != 1
            || !TryReadInt(pollFds, out fd))
        {
            return false;
        }

        try
        {
            return new FileInfo($"/proc/self/fd/{fd}").LinkTarget?.StartsWith("pipe:", StringComparison.Ordinal) == true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool TryParseHex(string text, out long value)
    {
        value = 0;
        return text.StartsWith("0x", StringComparison.Ordinal)
            && long.TryParse(text.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>Reads an int of this process's memory through /proc, so an address gone stale fails instead of faulting.</summary>
    private static bool TryReadInt(long address, out int value)
    {
        value = 0;
        Span<byte> bytes = stackalloc byte[sizeof(int)];
        try
        {
            using SafeFileHandle memory = File.OpenHandle("/proc/self/mem", FileMode.Open, FileAccess.Read);
            if (RandomAccess.Read(memory, bytes, address) != bytes.Length)
            {
                return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            return false;
        }

        value = BitConverter.ToInt32(bytes);
        return true;
    }

    /// <summary>Opens the writing end of the pipe read by <paramref name="fd"/> and writes one byte into it.</summary>
    private static bool WriteOneByte(int fd)
    {
        int writer = open($"/proc/self/fd/{fd}", OpenWriteOnly | OpenNonBlocking | OpenCloseOnExec);
        if (writer < 0)
        {
            return false;
        }

        byte one = 1;
        nint written;
        unsafe
        {
            written = write(writer, &one, 1);
        }

        _ = close(writer);
        return written == 1;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static unsafe partial nint write(int fd, byte* buffer, nuint count);

    [LibraryImport("libc")]
    private static partial int close(int fd);
}
