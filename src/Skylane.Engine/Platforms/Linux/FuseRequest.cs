using System.Buffers.Binary;

namespace Skylane.Engine.Platforms.Linux;

/// <summary>One request from the kernel's FUSE device: its header fields and the bytes after the header.</summary>
internal sealed class FuseRequest(byte[] message)
{
    public uint Opcode { get; } = BinaryPrimitives.ReadUInt32LittleEndian(message.AsSpan(4));

    public ulong Unique { get; } = BinaryPrimitives.ReadUInt64LittleEndian(message.AsSpan(8));

    public ulong Node { get; } = BinaryPrimitives.ReadUInt64LittleEndian(message.AsSpan(16));

    /// <summary>The thread that made the call (0 for the kernel's own requests).</summary>
    public int Thread { get; } = (int)BinaryPrimitives.ReadUInt32LittleEndian(message.AsSpan(32));

    public ReadOnlySpan<byte> Body => message.AsSpan(FuseChannel.InHeaderSize);
}
