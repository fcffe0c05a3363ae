/*
 * Walks the RIFF chunks in file order, keeps the format chunk's fields and returns at the first
 * data chunk, so the format must come before the data. The stream has to be seekable and stand at
 * the RIFF header, as AudioFileProbe leaves it. Bad content raises InvalidDataException, but a
 * header or format chunk cut short raises EndOfStreamException from ReadExactly.
 */
using System.Buffers.Binary;

namespace Skylane.Engine.Audio;

/// <summary>Reads the format and data size of a RIFF/WAVE file without touching the samples.</summary>
internal static class WavHeaderReader
{
    public static AudioFileInfo Read(Stream stream)
    {
        Span<byte> header = stackalloc byte[12];
        stream.ReadExactly(header);
        if (!header[..4].SequenceEqual("RIFF"u8) || !header[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("Not a RIFF/WAVE file.");
        }

        int channels = 0;
        int sampleRate = 0;
        int blockAlign = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> format = stackalloc byte[16];
        while (stream.ReadAtLeast(chunk, chunk.Length, throwOnEndOfStream: false) == chunk.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            // A 5-byte chunk whose body starts at 20 puts the next header at 26.
            long next = stream.Position + size + (size & 1); // chunks are padded to an even size
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16)
                {
                    throw new InvalidDataException("WAVE format chunk is too short.");
                }

                stream.ReadExactly(format);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(format[2..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(format[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(format[12..]);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                // Also keeps the division by blockAlign below from hitting zero.
                if (blockAlign <= 0 || channels <= 0 || sampleRate <= 0)
                {
                    throw new InvalidDataException("WAVE data comes before a valid format chunk.");
                }

                // Writers that stream WAV leave the size at 0 or 0xFFFFFFFF: trust the file's end then.
                long available = stream.Length - stream.Position;
                bool streamed = size is 0 or 0xFFFFFFFF;
                // With size 1000, 400 bytes left and a blockAlign of 4, this gives 100 frames and
                // Truncated; a partial last frame is dropped by the integer division.
                long dataSize = streamed || size > available ? available : size;
                return new AudioFileInfo(dataSize / blockAlign, channels, sampleRate, Truncated: !streamed && size > available);
            }

            // Skips unknown chunks and format bytes beyond the 16 read; a position past the end
            // makes the next read fall short, which ends the loop.
            stream.Position = next;
        }

        throw new InvalidDataException("WAVE file has no data chunk.");
    }
}
