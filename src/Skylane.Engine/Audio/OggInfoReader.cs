using System.Buffers.Binary;
using NVorbis;

namespace Skylane.Engine.Audio;

/// <summary>
/// Reads an Ogg Vorbis file's length and format (the decoder finds the last granule position), and
/// whether the file is cut short: a whole stream ends with a complete page marked end-of-stream.
/// </summary>
internal static class OggInfoReader
{
    // A page is at most a 27-byte header, 255 lacing values and 255 segments of 255 bytes; two of
    // them back from the end always hold the last complete page.
    private const int MaxPage = 27 + 255 + (255 * 255);
    private const byte EndOfStream = 0x04;

    private static readonly uint[] CrcTable = BuildCrcTable();

    public static AudioFileInfo Read(Stream stream)
    {
        try
        {
            using VorbisReader reader = new(stream, closeOnDispose: false);
            return new AudioFileInfo(reader.TotalSamples, reader.Channels, reader.SampleRate, EndsEarly(stream));
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or EndOfStreamException)
        {
            throw new InvalidDataException($"Not a readable Ogg Vorbis file ({e.Message}).", e);
        }
    }

    /// <summary>True unless the file ends exactly with a page, whose checksum holds, marked end-of-stream.</summary>
    internal static bool EndsEarly(Stream stream)
    {
        int window = (int)Math.Min(stream.Length, 2L * MaxPage);
        byte[] tail = new byte[window];
        stream.Position = stream.Length - window;
        stream.ReadExactly(tail);
        for (int start = window - 27; start >= 0; start--)
        {
            if (IsPage(tail, start, out int end))
            {
                return end != window || (tail[start + 5] & EndOfStream) == 0;
            }
        }

        return true;
    }

    private static bool IsPage(byte[] data, int start, out int end)
    {
        end = 0;
        ReadOnlySpan<byte> at = data.AsSpan(start);
        if (!at.StartsWith("OggS"u8) || at[4] != 0)
        {
            return false;
        }

        int segments = at[26];
        if (27 + segments > at.Length)
        {
            return false;
        }

        int length = 27 + segments;
        for (int i = 0; i < segments; i++)
        {
            length += at[27 + i];
        }

        if (length > at.Length)
        {
            return false;
        }

        end = start + length;
        return BinaryPrimitives.ReadUInt32LittleEndian(at[22..]) == Crc(at[..length]);
    }

    /// <summary>The page checksum: CRC-32 with polynomial 0x04C11DB7, not reflected, over the page with its checksum field as zeros.</summary>
    private static uint Crc(ReadOnlySpan<byte> page)
    {
        uint crc = 0;
        for (int i = 0; i < page.Length; i++)
        {
            byte b = i is >= 22 and < 26 ? (byte)0 : page[i];
            crc = (crc << 8) ^ CrcTable[(byte)(crc >> 24) ^ b];
        }

        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        uint[] table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint r = i << 24;
            for (int bit = 0; bit < 8; bit++)
            {
                r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
            }

            table[i] = r;
        }

        return table;
    }
}
