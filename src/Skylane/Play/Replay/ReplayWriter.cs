/*
 * Packs values back to back in one in-memory buffer with no tags or padding, so a reader must take
 * them in the same order and widths.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace Skylane.Play.Replay;

/// <summary>Little-endian and variable-length numbers appended to a growing buffer, for <see cref="ReplayFormat"/>.</summary>
internal sealed class ReplayWriter
{
    private readonly ArrayBufferWriter<byte> _buffer = new(1024);

    public int Length => _buffer.WrittenCount;

    /// <summary>
    /// A view of the buffer, not a copy: take it after the last write, since growth moves the data
    /// to a new array.
    /// </summary>
    public ReadOnlySpan<byte> Written => _buffer.WrittenSpan;

    public void Byte(byte value)
    {
        _buffer.GetSpan(1)[0] = value;
        _buffer.Advance(1);
    }

    public void Bytes(ReadOnlySpan<byte> bytes) => _buffer.Write(bytes);

    public void UInt16(ushort value)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(_buffer.GetSpan(2), value);
        _buffer.Advance(2);
    }

    public void UInt32(uint value)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(_buffer.GetSpan(4), value);
        _buffer.Advance(4);
    }

    public void Float(float value) => UInt32(BitConverter.SingleToUInt32Bits(value));

    /// <summary>
    /// Seven bits per byte, lowest first, the top bit marking that more follow: 300 becomes AC 02,
    /// and zero still takes one byte.
    /// </summary>
    public void VarUInt(ulong value)
    {
        while (value >= 0x80)
        {
            Byte((byte)(value | 0x80));
            value >>= 7;
        }

        Byte((byte)value);
    }

    /// <summary>A signed number, zig-zag coded so that small magnitudes of either sign stay short.</summary>
    public void VarInt(long value) => VarUInt((ulong)((value << 1) ^ (value >> 63)));

    public void String(string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        // Counts UTF-8 bytes, not characters, so "é" is prefixed with 2.
        VarUInt((ulong)bytes.Length);
        Bytes(bytes);
    }
}
