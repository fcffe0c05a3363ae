using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Skylane.Engine.Platforms.Linux;

/// <summary>
/// Reads a gamepad's own event node (/dev/input/eventN) beside the window library, for the
/// instants the kernel stamped on its changes (on the monotonic clock, which Stopwatch reads), so
/// that a press is dated when it happened, not when the game next looked. Each open file of an
/// event node gets every event, so this reader takes nothing from the window library's.
/// </summary>
internal sealed unsafe class EvdevPadReader : IDisposable
{
    private const int BatchEvents = 64;
    private const byte SetClockNumber = EvdevCodes.SetClock;

    private readonly int _fd;
    private readonly int[] _rest = new int[EvdevCodes.AbsoluteCount];
    private readonly int[] _value = new int[EvdevCodes.AbsoluteCount];
    private readonly byte[] _buffer = new byte[BatchEvents * EvdevCodes.EventSize];

    private EvdevPadReader(int fd)
    {
        _fd = fd;
        ReadAxisRests();
    }

    /// <summary>
    /// Opens the event node in <paramref name="folder"/> whose device name is <paramref name="name"/>
    /// and switches it to the monotonic clock; null when there is none, it cannot be read, or its
    /// clock cannot be chosen.
    /// </summary>
    public static EvdevPadReader? TryOpen(string folder, string name)
    {
        if (!OperatingSystem.IsLinux() || !Directory.Exists(folder))
        {
            return null;
        }

        try
        {
            foreach (string path in Directory.EnumerateFiles(folder, "event*").Order(StringComparer.Ordinal))
            {
                int fd = Libc.Open(path, Libc.ReadOnly | Libc.NonBlocking | Libc.CloseOnExec);
                if (fd < 0)
                {
                    continue;
                }

                if (NameOf(fd) == name && UseMonotonicClock(fd))
                {
                    return new EvdevPadReader(fd);
                }

                Libc.Close(fd);
            }
        }
        catch (IOException)
        {
            // The folder went away while it was listed.
        }
        catch (UnauthorizedAccessException)
        {
            // Not ours to list.
        }

        return null;
    }

    /// <summary>Whether the node failed as a device that is gone does; it reads nothing more.</summary>
    public bool Lost { get; private set; }

    /// <summary>
    /// Adds to <paramref name="log"/> every change queued since the last read that the kernel stamped
    /// at or after <paramref name="notBefore"/> (Stopwatch seconds); earlier ones are skipped.
    /// </summary>
    public void Read(PadEdgeLog log, double notBefore)
    {
        while (!Lost)
        {
            nint length;
            fixed (byte* bytes = _buffer)
            {
                length = Libc.Read(_fd, bytes, _buffer.Length);
            }

            if (length <= 0)
            {
                Lost = length == 0 || Marshal.GetLastPInvokeError() != Libc.TryAgain;
                return;
            }

            for (int offset = 0; offset + EvdevCodes.EventSize <= length; offset += EvdevCodes.EventSize)
            {
                Take(_buffer.AsSpan(offset, EvdevCodes.EventSize), log, notBefore);
            }
        }
    }

    public void Dispose()
    {
        if (_fd >= 0)
        {
            Libc.Close(_fd);
        }
    }

    private void Take(ReadOnlySpan<byte> record, PadEdgeLog log, double notBefore)
    {
        double time = BinaryPrimitives.ReadInt64LittleEndian(record) + (BinaryPrimitives.ReadInt64LittleEndian(record[8..]) / 1e6);
        ushort type = BinaryPrimitives.ReadUInt16LittleEndian(record[16..]);
        ushort code = BinaryPrimitives.ReadUInt16LittleEndian(record[18..]);
        int value = BinaryPrimitives.ReadInt32LittleEndian(record[20..]);
        bool? press = type switch
        {
            EvdevCodes.KeyEvent => value switch
            {
                1 => true,
                0 => false,
                _ => null,
            },
            EvdevCodes.AbsoluteEvent when code < EvdevCodes.AbsoluteCount => AxisPress(code, value),
            _ => null,
        };
        if (press is bool isPress && time >= notBefore)
        {
            log.Add(isPress, time);
        }
    }

    /// <summary>An axis moving away from its rest is a press; moving back, a release.</summary>
    private bool? AxisPress(ushort code, int value)
    {
        int before = Math.Abs(_value[code] - _rest[code]);
        int after = Math.Abs(value - _rest[code]);
        _value[code] = value;
        return after == before ? null : after > before;
    }

    private void ReadAxisRests()
    {
        Span<int> info = stackalloc int[6];
        for (int code = 0; code < EvdevCodes.AbsoluteCount; code++)
        {
            fixed (int* argument = info)
            {
                if (Libc.Ioctl(_fd, EvdevCodes.Ioctl(2, 24, (byte)(EvdevCodes.GetAbsoluteFirst + code)), argument) < 0)
                {
                    continue;
                }
            }

            // Axes whose range starts at zero (triggers) rest at zero; the others (sticks, hats) in the middle.
            _rest[code] = info[1] >= 0 ? info[1] : (int)(((long)info[1] + info[2]) / 2);
            _value[code] = info[0];
        }
    }

    private static string NameOf(int fd)
    {
        byte* name = stackalloc byte[256];
        new Span<byte>(name, 256).Clear();
        int length = Libc.Ioctl(fd, EvdevCodes.Ioctl(2, 256, EvdevCodes.GetName), name);
        if (length <= 0)
        {
            return "";
        }

        ReadOnlySpan<byte> bytes = new(name, Math.Min(length, 256));
        int end = bytes.IndexOf((byte)0);
        return Encoding.UTF8.GetString(end >= 0 ? bytes[..end] : bytes);
    }

    private static bool UseMonotonicClock(int fd)
    {
        int clock = Libc.MonotonicClock;
        return Libc.Ioctl(fd, EvdevCodes.Ioctl(1, sizeof(int), SetClockNumber), &clock) == 0;
    }
}
