/*
 * Serves the pad's tiny file system: a root folder with a single event node in it. The dispatcher
 * takes the pad's lock, picks a handler by the request's opcode, and the handler replies through
 * the channel. Opening the node creates an opener under a new handle; later reads, ioctls and the
 * release find it by that handle. A read without data may stay unanswered until an event, an
 * interrupt or an unplug completes it. Look-ups and folder listings depend on the calling thread,
 * whose process ancestry decides whether the node appears.
 */
using System.Buffers.Binary;
using System.Text;

namespace Skylane.Engine.Platforms.Linux;

internal sealed partial class VirtualGamepad
{
    /// <summary>
    /// FUSE reserves node id 1 for the root of the mount.
    /// </summary>
    private const ulong RootNode = 1;
    private const ulong PadNode = 2;
    /// <summary>
    /// File type bits joined with permissions: 0x1ed is octal 755 for the folder, 0x124 is octal
    /// 444 for the node.
    /// </summary>
    private const uint DirectoryMode = 0x4000 | 0x1ed;
    private const uint FileMode = 0x8000 | 0x124;
    /// <summary>
    /// Direct I/O sends each read here instead of through the page cache, which would go by the
    /// node's reported size of 0.
    /// </summary>
    private const uint DirectIo = 1;
    private const uint NotSeekable = 4;
    private const int NonBlockingFlag = 0x800;

    /// <summary>
    /// Request numbers of the kernel's FUSE protocol; the values must stay as they are.
    /// </summary>
    private enum Operation : uint
    {
        Lookup = 1,
        Forget = 2,
        GetAttributes = 3,
        Open = 14,
        Read = 15,
        FileSystemStatus = 17,
        Release = 18,
        Flush = 25,
        OpenFolder = 27,
        ReadFolder = 28,
        ReleaseFolder = 29,
        Access = 34,
        Interrupt = 36,
        Destroy = 38,
        Control = 39,
        ForgetMany = 42,
    }

    /// <summary>
    /// Verdicts by thread id, kept as long as the pad so that the process tree is walked once per
    /// thread. Use only under the lock.
    /// </summary>
    private readonly Dictionary<int, bool> _visibleTo = [];

    /// <summary>
    /// Runs as the channel's request handler. The lock keeps requests apart from the test's button,
    /// axis and unplug calls, which touch the same openers and state.
    /// </summary>
    private void Serve(FuseChannel channel, FuseRequest request)
    {
        lock (_lock)
        {
            switch ((Operation)request.Opcode)
            {
                // The kernel expects no reply to a forget, so none is sent.
                case Operation.Forget or Operation.ForgetMany:
                    return;
                // The interrupt itself gets no reply; the read it names is the one that is
                // answered, with an error.
                case Operation.Interrupt:
                    Interrupt(BinaryPrimitives.ReadUInt64LittleEndian(request.Body));
                    return;
                case Operation.Lookup:
                    Lookup(channel, request);
                    return;
                case Operation.GetAttributes:
                    channel.Reply(request.Unique, AttributesReply(request.Node));
                    return;
                case Operation.OpenFolder:
                    channel.Reply(request.Unique, OpenReply(0, 0));
                    return;
                case Operation.ReadFolder:
                    channel.Reply(request.Unique, FolderEntries(request));
                    return;
                case Operation.Open:
                    Open(channel, request);
                    return;
                case Operation.Read:
                    // Takes no channel because the opener replies through its own, perhaps much
                    // later.
                    Read(request);
                    return;
                case Operation.Control:
                    Control(channel, request);
                    return;
                case Operation.Release:
                    // Drops the opener with its unread events. The kernel sends this once the last
                    // descriptor of that open is closed.
                    _openers.Remove(BinaryPrimitives.ReadUInt64LittleEndian(request.Body));
                    channel.Reply(request.Unique, []);
                    return;
                case Operation.ReleaseFolder or Operation.Flush or Operation.Access or Operation.Destroy:
                    channel.Reply(request.Unique, []);
                    return;
                case Operation.FileSystemStatus:
                    channel.Reply(request.Unique, new byte[80]);
                    return;
                default:
                    channel.Fail(request.Unique, Libc.NotImplemented);
                    return;
            }
        }
    }

    /// <summary>
    /// Resolves a name in the root folder. A caller outside this process's tree gets the same "not
    /// found" as for a wrong name.
    /// </summary>
    private void Lookup(FuseChannel channel, FuseRequest request)
    {
        ReadOnlySpan<byte> name = request.Body;
        // The kernel ends the name with a zero byte, which must go before comparing.
        int end = name.IndexOf((byte)0);
        name = end >= 0 ? name[..end] : name;
        if (request.Node != RootNode || !name.SequenceEqual(Encoding.ASCII.GetBytes(NodeName)) || !IsVisibleTo(request.Thread))
        {
            channel.Fail(request.Unique, Libc.NotFound);
            return;
        }

        // Nothing is cached (zero lifetimes), so every look-up asks again and stays per caller.
        byte[] reply = new byte[40 + 88];
        BinaryPrimitives.WriteUInt64LittleEndian(reply, PadNode);
        WriteAttributes(reply.AsSpan(40), PadNode);
        channel.Reply(request.Unique, reply);
    }

    private static byte[] AttributesReply(ulong node)
    {
        byte[] reply = new byte[16 + 88];
        WriteAttributes(reply.AsSpan(16), node);
        return reply;
    }

    /// <summary>
    /// Offsets follow FUSE's 88-byte attribute record: mode at 60, link count at 64, block size at
    /// 80. The rest stays zero, including size, times and owner.
    /// </summary>
    private static void WriteAttributes(Span<byte> attributes, ulong node)
    {
        BinaryPrimitives.WriteUInt64LittleEndian(attributes, node);
        BinaryPrimitives.WriteUInt32LittleEndian(attributes[60..], node == RootNode ? DirectoryMode : FileMode);
        BinaryPrimitives.WriteUInt32LittleEndian(attributes[64..], node == RootNode ? 2u : 1u);
        BinaryPrimitives.WriteUInt32LittleEndian(attributes[80..], 4096);
    }

    private static byte[] OpenReply(ulong handle, uint flags)
    {
        byte[] reply = new byte[16];
        BinaryPrimitives.WriteUInt64LittleEndian(reply, handle);
        BinaryPrimitives.WriteUInt32LittleEndian(reply.AsSpan(8), flags);
        return reply;
    }

    private byte[] FolderEntries(FuseRequest request)
    {
        // The offset is the index of the first entry still wanted, as handed out with the entry
        // before it.
        long offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(request.Body[8..]);
        int size = (int)BinaryPrimitives.ReadUInt32LittleEndian(request.Body[16..]);
        (string Name, ulong Node, uint Type)[] entries = IsVisibleTo(request.Thread)
            ? [(".", RootNode, 4), ("..", RootNode, 4), (NodeName, PadNode, 8)]
            : [(".", RootNode, 4), ("..", RootNode, 4)];
        var reply = new List<byte>();
        for (long i = offset; i < entries.Length; i++)
        {
            byte[] name = Encoding.ASCII.GetBytes(entries[i].Name);
            // A 24-byte header plus the name, padded to a multiple of 8: "event0" gives (24 + 6 +
            // 7) & ~7 = 32.
            int length = (24 + name.Length + 7) & ~7;
            // Only whole entries are sent; the rest wait for the next request. An empty reply
            // marks the end of the folder.
            if (reply.Count + length > size)
            {
                break;
            }

            byte[] entry = new byte[length];
            BinaryPrimitives.WriteUInt64LittleEndian(entry, entries[i].Node);
            // Tells the kernel where to resume after this entry.
            BinaryPrimitives.WriteUInt64LittleEndian(entry.AsSpan(8), (ulong)(i + 1));
            BinaryPrimitives.WriteUInt32LittleEndian(entry.AsSpan(16), (uint)name.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry.AsSpan(20), entries[i].Type);
            name.CopyTo(entry, 24);
            reply.AddRange(entry);
        }

        return [.. reply];
    }

    private void Open(FuseChannel channel, FuseRequest request)
    {
        if (request.Node != PadNode)
        {
            channel.Fail(request.Unique, Libc.InvalidArgument);
            return;
        }

        // Handles count up from 1 and are not reused, so a late request cannot reach a newer
        // opener. Folders are opened with handle 0.
        ulong handle = _nextHandle++;
        _openers[handle] = new Opener(channel);
        channel.Reply(request.Unique, OpenReply(handle, DirectIo | NotSeekable));
    }

    private void Read(FuseRequest request)
    {
        ReadOnlySpan<byte> body = request.Body;
        ulong handle = BinaryPrimitives.ReadUInt64LittleEndian(body);
        int size = (int)BinaryPrimitives.ReadUInt32LittleEndian(body[16..]);
        // Uses the open file's flags sent with each read, so a switch to non-blocking after
        // opening takes effect.
        int flags = (int)BinaryPrimitives.ReadUInt32LittleEndian(body[32..]);
        if (!_openers.TryGetValue(handle, out Opener? opener))
        {
            _channel?.Fail(request.Unique, Libc.InvalidArgument);
            return;
        }

        opener.Read(request.Unique, size, (flags & NonBlockingFlag) != 0, _unplugged);
    }

    /// <summary>
    /// Fails the waiting read with this request id. If it has already been answered, nothing
    /// matches and nothing happens.
    /// </summary>
    private void Interrupt(ulong unique)
    {
        foreach (Opener opener in _openers.Values)
        {
            if (opener.IsWaitingFor(unique))
            {
                opener.FailWaitingRead(Libc.Interrupted);
            }
        }
    }

    /// <summary>Whether the caller (a thread id) belongs to this process or one it started.</summary>
    private bool IsVisibleTo(int thread)
    {
        if (thread == 0)
        {
            return true;
        }

        if (!_visibleTo.TryGetValue(thread, out bool visible))
        {
            visible = DescendsFromUs(thread);
            _visibleTo[thread] = visible;
        }

        return visible;
    }

    /// <summary>
    /// Turns the thread id into its process id, then climbs from parent to parent. It checks at
    /// most 16 processes, the caller's own included, and stops early at process 1 or at the 0 that
    /// a failed lookup returns.
    /// </summary>
    private static bool DescendsFromUs(int thread)
    {
        int process = StatusField(thread, "Tgid:");
        for (int hops = 0; process > 1 && hops < 16; hops++)
        {
            if (process == Environment.ProcessId)
            {
                return true;
            }

            process = StatusField(process, "PPid:");
        }

        return false;
    }

    /// <summary>
    /// Reads one number from a process's status file: "PPid:", a tab and "1234" give 1234. A
    /// missing field or an I/O error gives 0.
    /// </summary>
    private static int StatusField(int process, string field)
    {
        try
        {
            foreach (string line in File.ReadLines($"/proc/{process}/status"))
            {
                if (line.StartsWith(field, StringComparison.Ordinal))
                {
                    return int.Parse(line.AsSpan(field.Length).Trim(), System.Globalization.CultureInfo.InvariantCulture);
                }
            }
        }
        catch (IOException)
        {
            // The caller is gone.
        }

        return 0;
    }
}
