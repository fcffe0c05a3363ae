using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Skylane.Engine.Platforms.Linux;

/// <summary>
/// A file system served from this process through the kernel's FUSE device: it opens /dev/fuse,
/// mounts it at a folder, and hands every request the kernel sends to a handler on a
/// thread of its own. Replies may be sent from any thread, and later than the request (a read that
/// waits for data). <see cref="Dispose"/> unmounts (lazily, so files still open elsewhere do not
/// keep the mount) and stops the thread.
/// </summary>
internal sealed unsafe class FuseChannel : IDisposable
{
    public const int InHeaderSize = 40;
    private const int OutHeaderSize = 16;
    private const int BufferSize = (128 * 1024) + 4096;
    private const uint InitOpcode = 26;
    private const uint MaxWrite = 64 * 1024;

    private readonly int _fd;
    private readonly Lock _writeLock = new();
    private readonly Thread _thread;
    private readonly Action<FuseChannel, FuseRequest> _handler;
    private volatile bool _closing;
    private volatile bool _ended;

    private FuseChannel(int fd, string mountPoint, Action<FuseChannel, FuseRequest> handler)
    {
        _fd = fd;
        MountPoint = mountPoint;
        _handler = handler;
        _thread = new Thread(Serve) { IsBackground = true, Name = "FUSE " + mountPoint, Priority = ThreadPriority.AboveNormal };
        _thread.Start();
    }

    /// <summary>Where the file system is mounted.</summary>
    public string MountPoint { get; }

    /// <summary>
    /// Mounts a FUSE file system named <paramref name="source"/> at <paramref name="mountPoint"/>
    /// (an existing folder), or throws with the reason (no /dev/fuse, not allowed to mount).
    /// </summary>
    public static FuseChannel Mount(string source, string mountPoint, Action<FuseChannel, FuseRequest> handler)
    {
        int fd = Libc.Open("/dev/fuse", Libc.ReadWrite | Libc.CloseOnExec);
        if (fd < 0)
        {
            throw new IOException($"cannot open /dev/fuse (errno {Marshal.GetLastPInvokeError()})");
        }

        string options = $"fd={fd},rootmode=40755,user_id=0,group_id=0,allow_other";
        if (Libc.Mount(source, mountPoint, "fuse", Libc.NoSetUid | Libc.NoDevices, options) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            Libc.Close(fd);
            throw new IOException($"cannot mount a FUSE file system at {mountPoint} (errno {errno})");
        }

        return new FuseChannel(fd, mountPoint, handler);
    }

    /// <summary>Answers request <paramref name="unique"/> with <paramref name="payload"/>.</summary>
    public void Reply(ulong unique, ReadOnlySpan<byte> payload) => Send(unique, 0, payload);

    /// <summary>Answers request <paramref name="unique"/> with the error number <paramref name="errno"/>.</summary>
    public void Fail(ulong unique, int errno) => Send(unique, -errno, []);

    public void Dispose()
    {
        if (_closing)
        {
            return;
        }

        _closing = true;

        // A channel whose mount was taken down by someone else must not take down what is mounted there now.
        if (!_ended)
        {
            Libc.Unmount(MountPoint, Libc.Detach);
        }

        // The serving thread sees the device end once the mount is gone.
        _thread.Join(TimeSpan.FromSeconds(2));
        Libc.Close(_fd);
    }

    private void Send(ulong unique, int error, ReadOnlySpan<byte> payload)
    {
        Span<byte> message = stackalloc byte[OutHeaderSize + payload.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(message, (uint)message.Length);
        BinaryPrimitives.WriteInt32LittleEndian(message[4..], error);
        BinaryPrimitives.WriteUInt64LittleEndian(message[8..], unique);
        payload.CopyTo(message[OutHeaderSize..]);
        lock (_writeLock)
        {
            fixed (byte* bytes = message)
            {
                // A reply to a request the kernel gave up on (interrupted) fails with ENOENT: nothing to do.
                _ = Libc.Write(_fd, bytes, message.Length);
            }
        }
    }

    private void Serve()
    {
        byte[] buffer = new byte[BufferSize];
        while (!_closing)
        {
            nint length;
            fixed (byte* bytes = buffer)
            {
                length = Libc.Read(_fd, bytes, buffer.Length);
            }

            if (length < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno is Libc.Interrupted or Libc.TryAgain or Libc.NotFound)
                {
                    continue;
                }

                _ended = true;
                return;
            }

            if (length < InHeaderSize)
            {
                continue;
            }

            var request = new FuseRequest(buffer.AsSpan(0, (int)length).ToArray());
            if (request.Opcode == InitOpcode)
            {
                ReplyToInit(request);
            }
            else
            {
                _handler(this, request);
            }
        }
    }

    private void ReplyToInit(FuseRequest request)
    {
        ReadOnlySpan<byte> body = request.Body;
        uint kernelMinor = BinaryPrimitives.ReadUInt32LittleEndian(body[4..]);
        uint readAhead = BinaryPrimitives.ReadUInt32LittleEndian(body[8..]);
        Span<byte> reply = stackalloc byte[64];
        reply.Clear();
        BinaryPrimitives.WriteUInt32LittleEndian(reply, 7);
        BinaryPrimitives.WriteUInt32LittleEndian(reply[4..], Math.Min(kernelMinor, 31u));
        BinaryPrimitives.WriteUInt32LittleEndian(reply[8..], readAhead);
        BinaryPrimitives.WriteUInt16LittleEndian(reply[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(reply[18..], 12);
        BinaryPrimitives.WriteUInt32LittleEndian(reply[20..], MaxWrite);
        BinaryPrimitives.WriteUInt32LittleEndian(reply[24..], 1);
        Reply(request.Unique, reply);
    }
}
