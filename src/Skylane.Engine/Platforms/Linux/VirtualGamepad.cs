using System.Diagnostics;

namespace Skylane.Engine.Platforms.Linux;

/// <summary>
/// A gamepad that exists only for tests: a FUSE file system mounted at /dev/input holding one event
/// node, "event0", that answers the evdev queries (name, ids, buttons, axes and their ranges) as a
/// common wired controller does, and delivers the button and axis changes the test makes, each
/// with the instant it was made on the clock the reader chose, as the kernel does. Every opener gets
/// its own queue. Only this process (and its children) sees the node; to everyone else the folder
/// is empty, so other programs on the machine never meet the pad. <see cref="Dispose"/> unmounts.
/// </summary>
internal sealed partial class VirtualGamepad : IDisposable
{
    /// <summary>Where window libraries look for input devices.</summary>
    public const string Folder = "/dev/input";

    public const string NodeName = "event0";
    public const string Name = "Microsoft X-Box 360 pad";
    public const ushort BusType = 0x03;
    public const ushort Vendor = 0x045e;
    public const ushort Product = 0x028e;
    public const ushort Version = 0x0114;

    /// <summary>The mount's source name, followed by ":" and the serving process's id.</summary>
    public const string SourceName = "skylane-virtual-pad";
    private const int StickMaximum = 32767;
    private const int TriggerMaximum = 255;

    private readonly Lock _lock = new();
    private readonly Dictionary<ulong, Opener> _openers = [];
    private readonly bool[] _keyDown = new bool[EvdevCodes.KeyCount];
    private readonly int[] _axisValue = new int[EvdevCodes.AbsoluteCount];
    private readonly bool _madeFolder;
    private FuseChannel? _channel;
    private ulong _nextHandle = 1;
    private bool _unplugged;

    private VirtualGamepad(bool madeFolder)
    {
        _madeFolder = madeFolder;
    }

    /// <summary>How many files are open on the node now.</summary>
    public int OpenCount
    {
        get
        {
            lock (_lock)
            {
                return _openers.Count;
            }
        }
    }

    /// <summary>
    /// Whether <see cref="TryPlug"/> can be expected to work here, without mounting anything: Linux,
    /// root, /dev/fuse, and no real devices in /dev/input; otherwise <paramref name="problem"/> says why.
    /// </summary>
    public static bool CanPlug(out string problem)
    {
        problem = !OperatingSystem.IsLinux() ? "the virtual gamepad is a Linux FUSE file system"
            : Environment.UserName != "root" ? "mounting the virtual gamepad at /dev/input needs root"
            : !File.Exists("/dev/fuse") ? "this machine has no /dev/fuse"
            : HoldsRealDevices() ? $"{Folder} holds real input devices; mounting the virtual pad there would hide them"
            : "";
        return problem.Length == 0;
    }

    /// <summary>
    /// Mounts the pad at /dev/input, or returns null with <paramref name="problem"/> when it cannot
    /// be: not Linux, no FUSE, not allowed to mount, or a /dev/input with real devices in it (which
    /// the mount would hide).
    /// </summary>
    public static VirtualGamepad? TryPlug(out string problem)
    {
        if (!OperatingSystem.IsLinux())
        {
            problem = "the virtual gamepad is a Linux FUSE file system";
            return null;
        }

        try
        {
            LeftoverMount.RemoveAt(Folder, SourceName);
            bool made = false;
            if (!Directory.Exists(Folder))
            {
                Directory.CreateDirectory(Folder);
                made = true;
            }
            else if (HoldsRealDevices())
            {
                problem = $"{Folder} holds real input devices; mounting the virtual pad there would hide them";
                return null;
            }

            var pad = new VirtualGamepad(made);
            pad._channel = FuseChannel.Mount($"{SourceName}:{Environment.ProcessId}", Folder, pad.Serve);

            // A run that ends without disposing the pad still takes the mount down.
            AppDomain.CurrentDomain.ProcessExit += (_, _) => pad.Dispose();
            problem = "";
            return pad;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Presses or releases <paramref name="button"/>; returns the instant stamped on the change (Stopwatch seconds).</summary>
    public double SetButton(PadButton button, bool down)
    {
        lock (_lock)
        {
            _keyDown[(int)button] = down;
            return Deliver(EvdevCodes.KeyEvent, (ushort)button, down ? 1 : 0);
        }
    }

    /// <summary>
    /// Moves <paramref name="axis"/> to <paramref name="position"/>: −1…1 for sticks and the hat,
    /// 0…1 for triggers. Returns the instant stamped on the change.
    /// </summary>
    public double SetAxis(PadAxis axis, double position)
    {
        (int minimum, int maximum) = Range(axis);
        int value = (int)Math.Round(axis is PadAxis.LeftTrigger or PadAxis.RightTrigger
            ? Math.Clamp(position, 0, 1) * maximum
            : Math.Clamp(position, -1, 1) * maximum);
        value = Math.Clamp(value, minimum, maximum);
        lock (_lock)
        {
            _axisValue[(int)axis] = value;
            return Deliver(EvdevCodes.AbsoluteEvent, (ushort)axis, value);
        }
    }

    /// <summary>Pulls the pad out: every read from now on fails as for a device that is gone.</summary>
    public void Unplug()
    {
        lock (_lock)
        {
            _unplugged = true;
            foreach (Opener opener in _openers.Values)
            {
                opener.FailWaitingRead(Libc.NoDevice);
            }
        }
    }

    public void Dispose()
    {
        FuseChannel? channel = Interlocked.Exchange(ref _channel, null);
        if (channel is null)
        {
            return;
        }

        channel.Dispose();
        if (_madeFolder)
        {
            try
            {
                Directory.Delete(Folder);
            }
            catch (IOException)
            {
                // Something else put files there after us; leave the folder.
            }
        }
    }

    private static bool HoldsRealDevices() =>
        Directory.Exists(Folder) && !LeftoverMount.IsMounted(Folder, SourceName) && Directory.EnumerateFileSystemEntries(Folder).Any();

    private static (int Minimum, int Maximum) Range(PadAxis axis) => axis switch
    {
        PadAxis.LeftTrigger or PadAxis.RightTrigger => (0, TriggerMaximum),
        PadAxis.HatX or PadAxis.HatY => (-1, 1),
        _ => (-StickMaximum - 1, StickMaximum),
    };

    private double Deliver(ushort type, ushort code, int value)
    {
        long stamp = Stopwatch.GetTimestamp();
        long realtimeOffset = RealtimeOffsetNanoseconds();
        long monotonic = (long)(stamp * (1e9 / Stopwatch.Frequency));
        foreach (Opener opener in _openers.Values)
        {
            opener.Queue(monotonic, realtimeOffset, type, code, value);
            opener.Queue(monotonic, realtimeOffset, EvdevCodes.Sync, EvdevCodes.SyncReport, 0);
            opener.AnswerWaitingRead();
        }

        return stamp / (double)Stopwatch.Frequency;
    }

    private static unsafe long RealtimeOffsetNanoseconds()
    {
        Libc.TimeSpec real;
        Libc.TimeSpec monotonic;
        Libc.ClockGetTime(0, &real);
        Libc.ClockGetTime(Libc.MonotonicClock, &monotonic);
        return ((real.Seconds - monotonic.Seconds) * 1_000_000_000L) + (real.Nanoseconds - monotonic.Nanoseconds);
    }
}
