/*
 * Decodes numbers and text from a byte span through one cursor, _at. Each read ends in Byte or
 * Bytes, which call Need before the cursor moves, so callers must read values in the order they
 * were written. The cursor lives in the struct, so a copy advances on its own; pass it by ref to
 * share progress.
 */
using System.Buffers.Binary;
using System.Text;

namespace Skylane.Play.Replay;

/// <summary>
/// Reads the numbers <see cref="ReplayWriter"/> wrote from a span, refusing to run past its end or
/// to read an over-long number: every fault becomes a <see cref="ReplayFormatException"/>.
/// </summary>
internal ref struct ReplayReader
{
    private readonly ReadOnlySpan<byte> _data;
    private readonly string _where;
    private int _at;

    public ReplayReader(ReadOnlySpan<byte> data, string where)
    {
        _data = data;
        _where = where;
        _at = 0;
    }

    public readonly int Remaining => _data.Length - _at;

    public byte Byte()
    {
        Need(1);
        return _data[_at++];
    }

    public ReadOnlySpan<byte> Bytes(int count)
    {
        Need(count);
        ReadOnlySpan<byte> bytes = _data.Slice(_at, count);
        _at += count;
        return bytes;
    }

    public ushort UInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Bytes(2));

    public uint UInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Bytes(4));

    public float Float() => BitConverter.UInt32BitsToSingle(UInt32());

    /// <summary>
    /// Seven bits per byte, lowest group first; a byte below 0x80 ends the number. Bytes AC 02 give
    /// 44 + (2 &lt;&lt; 7) = 300. A tenth byte with its high bit set is a fault.
    /// </summary>
    public ulong VarUInt()
    {
        ulong value = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = Byte();
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return value;
            }
        }

        throw Fault("a number runs on too long");
    }

    public long VarInt()
    {
        ulong raw = VarUInt();
        // Undoes zigzag coding, where the lowest bit carries the sign: raw 4 gives 2, raw 3 gives
        // 1 ^ -1 = -2.
        return (long)(raw >> 1) ^ -(long)(raw & 1);
    }

    /// <summary>A count no larger than <paramref name="max"/>.</summary>
    public int Count(int max, string what)
    {
        ulong count = VarUInt();
        // Compared as ulong before the cast, so a huge count cannot wrap into a small or negative
        // int.
        return count <= (ulong)max ? (int)count : throw Fault($"{count} {what} is more than a replay can hold");
    }

    /// <summary>A whole number within <paramref name="min"/> … <paramref name="max"/>.</summary>
    public int Int(int min, int max, string what)
    {
        long value = VarInt();
        return value >= min && value <= max ? (int)value : throw Fault($"{what} {value} is out of range");
    }

    public string String(int maxBytes, string what)
    {
        int length = Count(maxBytes, "bytes of " + what);
        try
        {
            // The strict decoder throws on malformed UTF-8 instead of substituting replacement
            // characters.
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(Bytes(length));
        }
        catch (DecoderFallbackException e)
        {
            throw new ReplayFormatException($"The replay's {_where} is damaged: {what} is not text", e);
        }
    }

    public readonly ReplayFormatException Fault(string why) => new($"The replay's {_where} is damaged: {why}");

    private readonly void Need(int count)
    {
        // Comparing with Remaining avoids the overflow that _at + count could meet.
        if (count < 0 || count > Remaining)
        {
            throw Fault("it ends early");
        }
    }
}
