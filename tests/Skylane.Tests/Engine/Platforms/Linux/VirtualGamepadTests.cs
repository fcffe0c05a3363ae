/*
 * Plugs a virtual pad for each test and looks at its event node from several sides: raw open,
 * ioctl and read calls, the game's EvdevPadReader, and shells in and outside this process's tree.
 * xUnit builds a new instance per test, so the pad is mounted before the test body and taken down
 * by Dispose. The two tests about foreign mounts dispose the pad themselves first, to free the
 * folder. Open, Query and ReadAll wrap the system calls and decode the kernel's little-endian
 * layouts.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Skylane.Engine.Platforms.Linux;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Engine.Platforms.Linux;

/// <summary>
/// The virtual gamepad as a program sees its event node: the evdev queries, each reader's own
/// queue of stamped events, a pad pulled out, and the node kept from other programs. It mounts
/// /dev/input, so it runs with the window tests, alone.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class VirtualGamepadTests : IDisposable
{
    private const string Node = "/dev/input/event0";
    private readonly VirtualGamepad _pad = VirtualGamepad.TryPlug(out string problem) ?? throw new InvalidOperationException(problem);
    private readonly List<int> _open = [];

    public void Dispose()
    {
        // Descriptors are closed before the pad goes, since an open file can keep a mount busy.
        _open.ForEach(fd => Libc.Close(fd));
        _pad.Dispose();
        Assert.False(LeftoverMount.IsMounted(VirtualGamepad.Folder, VirtualGamepad.SourceName), "the pad stayed mounted");
    }

    [VirtualPadFact]
    public void TheNodeAnswersTheQueriesAsTheControllerItCopies()
    {
        int fd = Open();
        // The id is four 16-bit numbers in a row: bus type, vendor, product and version.
        byte[] id = Query(fd, 2, 8, EvdevCodes.GetId, 0);
        Assert.Equal([VirtualGamepad.BusType, VirtualGamepad.Vendor, VirtualGamepad.Product, VirtualGamepad.Version],
            [BinaryPrimitives.ReadUInt16LittleEndian(id), BinaryPrimitives.ReadUInt16LittleEndian(id.AsSpan(2)), BinaryPrimitives.ReadUInt16LittleEndian(id.AsSpan(4)), BinaryPrimitives.ReadUInt16LittleEndian(id.AsSpan(6))]);

        // The name query returns the length it copied, and that counts the closing zero byte,
        // hence the one added.
        byte[] name = Query(fd, 2, 256, EvdevCodes.GetName, VirtualGamepad.Name.Length + 1);
        Assert.Equal(VirtualGamepad.Name, System.Text.Encoding.ASCII.GetString(name, 0, VirtualGamepad.Name.Length));

        byte[] types = Query(fd, 2, 4, EvdevCodes.GetBitsFirst, 4);
        // Bits 0, 1 and 3 are set: the sync, key and absolute event types, the same numbers
        // ReadAll returns as Type.
        Assert.Equal(0b1011, types[0]);
        byte[] keys = Query(fd, 2, 96, EvdevCodes.GetBitsFirst + EvdevCodes.KeyEvent, 96);
        Assert.True(IsSet(keys, (int)PadButton.South) && IsSet(keys, (int)PadButton.RightStick) && !IsSet(keys, 0x132) && !IsSet(keys, 30));
        byte[] axes = Query(fd, 2, 8, EvdevCodes.GetBitsFirst + EvdevCodes.AbsoluteEvent, 8);
        // Bit n stands for axis code n, so the first byte holds codes 0 to 5 and the third holds
        // 16 and 17, the hat's two axes.
        Assert.Equal(0b0011_1111, axes[0]);
        Assert.Equal(0b11, axes[2]);

        byte[] stick = Query(fd, 2, 24, EvdevCodes.GetAbsoluteFirst + (int)PadAxis.LeftX, 0);
        byte[] trigger = Query(fd, 2, 24, EvdevCodes.GetAbsoluteFirst + (int)PadAxis.RightTrigger, 0);
        // An axis answer is six 32-bit numbers, with the current value first, then the minimum at
        // index 1 and the maximum at index 2.
        Assert.Equal((-32768, 32767, 0, 255), (Int(stick, 1), Int(stick, 2), Int(trigger, 1), Int(trigger, 2)));
        Assert.Equal(-1, Libc.Ioctl(fd, EvdevCodes.Ioctl(2, 24, (byte)(EvdevCodes.GetAbsoluteFirst + 0x08)), new byte[24]));
    }

    [VirtualPadFact]
    public void EveryReaderGetsEachChangeStampedWhenItWasMadeOnItsOwnClock()
    {
        // Both readers open before any change, so each has a queue that receives it. Only the
        // first is switched to the monotonic clock; the other keeps its default and is checked
        // against wall time.
        int monotonic = Open();
        int realtime = Open();
        byte[] clock = BitConverter.GetBytes(Libc.MonotonicClock);
        Assert.Equal(0, Libc.Ioctl(monotonic, EvdevCodes.Ioctl(1, sizeof(int), EvdevCodes.SetClock), clock));
        Assert.Equal(Libc.TryAgain, ReadFails(monotonic));

        double before = Now();
        double made = _pad.SetButton(PadButton.East, down: true);
        double after = Now();
        double wall = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0;
        _pad.SetAxis(PadAxis.LeftTrigger, 1.0);

        var seen = ReadAll(monotonic);
        // Each change arrives as its own event followed by an all-zero sync event. The trigger
        // pushed fully to 1.0 reads 255, the top of its range.
        Assert.Equal([(1, (ushort)PadButton.East, 1), (0, 0, 0), (3, (ushort)PadAxis.LeftTrigger, 255), (0, 0, 0)],
            seen.Select(e => ((int)e.Type, e.Code, e.Value)).ToArray());
        Assert.InRange(made, before, after);
        Assert.InRange(seen[0].Time, made - 1e-6, made + 1e-9);
        // The first reader has already drained its queue, yet this one still holds its own copy of
        // the press.
        Assert.InRange(ReadAll(realtime)[0].Time, wall - 0.05, wall + 0.05);
        Assert.Empty(ReadAll(monotonic));
    }

    [VirtualPadFact]
    public void APulledOutPadFailsItsReadsAsAGoneDevice()
    {
        int fd = Open();
        _pad.SetButton(PadButton.South, down: true);
        _pad.Unplug();
        // The South press was never read, but the read still reports the missing device instead of
        // delivering it.
        Assert.Equal(Libc.NoDevice, ReadFails(fd));
    }

    [VirtualPadFact]
    public void TheGameReaderFindsThePadByNameAndSortsItsChangesIntoPressesAndReleases()
    {
        using EvdevPadReader reader = EvdevPadReader.TryOpen(VirtualGamepad.Folder, VirtualGamepad.Name) ?? throw new InvalidOperationException("not found");
        Assert.Null(EvdevPadReader.TryOpen(VirtualGamepad.Folder, "Another pad"));
        PadEdgeLog log = new();
        double skipped = _pad.SetButton(PadButton.North, down: true);
        double down = _pad.SetAxis(PadAxis.HatX, -1);
        double stickOut = _pad.SetAxis(PadAxis.LeftY, 0.8);
        double stickBack = _pad.SetAxis(PadAxis.LeftY, 0.1);
        double up = _pad.SetButton(PadButton.North, down: false);
        // The cutoff lies a microsecond after the first press, so that press is dropped and four
        // of the five changes remain. Its release is still logged.
        reader.Read(log, notBefore: skipped + 1e-6);

        Assert.Equal(4, log.Count);
        AssertStamp(down, log.Take(press: true));
        // Hat at -1 and stick at 0.8 count as presses, the stick back at 0.1 as a release. Presses
        // and releases are taken separately, each kind oldest first.
        AssertStamp(stickOut, log.Take(press: true));
        Assert.Null(log.Take(press: true));
        AssertStamp(stickBack, log.Take(press: false));
        AssertStamp(up, log.Take(press: false));
        Assert.False(reader.Lost);
        _pad.Unplug();
        reader.Read(log, 0);
        Assert.True(reader.Lost);
    }

    [VirtualPadFact]
    public void OnlyThisProcessAndItsChildrenSeeTheNode()
    {
        Assert.Equal("event0", Shell("ls /dev/input"));

        // A program started apart from this one (its parent gone, so it hangs from init) reads the folder and finds it empty.
        string answer = Path.GetTempFileName();
        try
        {
            // The listing is written under another name and then moved, so the loop below cannot
            // find a half-written answer. The short sleep gives the starting shell time to exit.
            Shell($"setsid -f sh -c 'sleep 0.3; ls -a /dev/input > {answer}.part; mv {answer}.part {answer}.done'");
            var waited = Stopwatch.StartNew();
            while (!File.Exists(answer + ".done") && waited.Elapsed < TimeSpan.FromSeconds(10))
            {
                Thread.Sleep(50);
            }

            // With -a, ls prints the two dot entries even for an empty folder, which tells an
            // empty listing from a failed one.
            Assert.Equal([".", ".."], File.ReadAllLines(answer + ".done"));
        }
        finally
        {
            File.Delete(answer);
            File.Delete(answer + ".done");
        }
    }

    [VirtualPadFact]
    public void AnotherRunningProcesssPadIsLeftAloneAndRefused()
    {
        _pad.Dispose();
        Directory.CreateDirectory(VirtualGamepad.Folder);
        using Process other = Process.Start(new ProcessStartInfo("sleep", "30"))!;
        try
        {
            // The mount's source name ends in the id of a process that is still running, which
            // marks the mount as in use. TryPlug must name that process and leave the mount
            // standing.
            using var live = FuseChannel.Mount(VirtualGamepad.SourceName + ":" + other.Id, VirtualGamepad.Folder, (_, _) => { });
            Assert.Null(VirtualGamepad.TryPlug(out string problem));
            Assert.Contains($"process {other.Id}", problem);
            Assert.True(LeftoverMount.IsMounted(VirtualGamepad.Folder, VirtualGamepad.SourceName));
        }
        finally
        {
            // The using inside the try block has ended by now, so the folder is unmounted before
            // it is deleted.
            other.Kill();
            Directory.Delete(VirtualGamepad.Folder);
        }
    }

    [VirtualPadFact]
    public void AMountLeftByACrashedRunIsTakenDownBeforeANewPad()
    {
        _pad.Dispose();
        Directory.CreateDirectory(VirtualGamepad.Folder);
        try
        {
            // A process id that is not running: the run that mounted this is gone.
            using var stale = FuseChannel.Mount(VirtualGamepad.SourceName + ":" + int.MaxValue, VirtualGamepad.Folder, (_, _) => { });
            using VirtualGamepad again = VirtualGamepad.TryPlug(out string problem) ?? throw new InvalidOperationException(problem);
            // One line only: the stale mount is gone, not hidden beneath the new one.
            Assert.Equal(1, File.ReadLines("/proc/self/mountinfo").Count(l => l.Contains(VirtualGamepad.SourceName, StringComparison.Ordinal)));
            Assert.True(File.Exists(Node));
        }
        finally
        {
            Directory.Delete(VirtualGamepad.Folder);
        }
    }

    // An event carries whole microseconds, cut down.
    private static void AssertStamp(double made, double? stamped) => Assert.InRange(stamped!.Value, made - 1e-6, made + 1e-9);

    /// <summary>
    /// On Linux, Stopwatch counts the monotonic clock, so these seconds compare directly with the
    /// pad's stamps.
    /// </summary>
    private static double Now() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>
    /// Code 0x132 is 306, so it is looked up in byte 306 / 8 = 38, at bit 306 % 8 = 2.
    /// </summary>
    private static bool IsSet(byte[] bits, int code) => (bits[code / 8] & (1 << (code % 8))) != 0;

    /// <summary>
    /// The index counts 32-bit numbers, not bytes: index 2 starts at byte 8.
    /// </summary>
    private static int Int(byte[] bytes, int index) => BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(index * 4));

    private static string Shell(string command)
    {
        using Process shell = Process.Start(new ProcessStartInfo("sh", ["-c", command]) { RedirectStandardOutput = true })!;
        // Output is read to its end before waiting, since a child blocked on a full pipe would
        // never exit.
        string output = shell.StandardOutput.ReadToEnd();
        shell.WaitForExit();
        return output.Trim();
    }

    private int Open()
    {
        // Non-blocking, so a read on an empty queue fails at once instead of hanging the test.
        int fd = Libc.Open(Node, Libc.ReadOnly | Libc.NonBlocking);
        Assert.True(fd >= 0, $"cannot open {Node}: errno {Marshal.GetLastPInvokeError()}");
        _open.Add(fd);
        return fd;
    }

    /// <summary>
    /// Direction follows the Linux ioctl encoding: 2 when the device fills the buffer, 1 when it
    /// takes data from it. The size is part of the request number too, so it must match the buffer.
    /// </summary>
    private static byte[] Query(int fd, uint direction, int size, int number, int expectedResult)
    {
        byte[] answer = new byte[size];
        int result = Libc.Ioctl(fd, EvdevCodes.Ioctl(direction, size, (byte)number), answer);
        Assert.True(result == expectedResult, $"ioctl {number:x2} gave {result} (errno {Marshal.GetLastPInvokeError()})");
        return answer;
    }

    private static int ReadFails(int fd)
    {
        Assert.Equal(-1, Libc.Read(fd, new byte[EvdevCodes.EventSize]));
        return Marshal.GetLastPInvokeError();
    }

    /// <summary>
    /// Does a single read of at most 16 events. Any failed read, an empty queue included, gives an
    /// empty array; ReadFails is the one that returns the error number.
    /// </summary>
    private static (double Time, ushort Type, ushort Code, int Value)[] ReadAll(int fd)
    {
        byte[] buffer = new byte[EvdevCodes.EventSize * 16];
        nint length = Libc.Read(fd, buffer);

        if (length < 0)
        {
            return [];
        }

        return Enumerable.Range(0, (int)length / EvdevCodes.EventSize).Select(i =>
        {
            ReadOnlySpan<byte> e = buffer.AsSpan(i * EvdevCodes.EventSize);
            // Seconds and microseconds are 8 bytes each, then come type, code and value: 12 s and
            // 500000 µs give 12.5.
            double time = BinaryPrimitives.ReadInt64LittleEndian(e) + (BinaryPrimitives.ReadInt64LittleEndian(e[8..]) / 1e6);
            return (time, BinaryPrimitives.ReadUInt16LittleEndian(e[16..]), BinaryPrimitives.ReadUInt16LittleEndian(e[18..]), BinaryPrimitives.ReadInt32LittleEndian(e[20..]));
        }).ToArray();
    }
}
