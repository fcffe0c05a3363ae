using System.Buffers.Binary;

namespace Skylane.Engine.Audio;

/// <summary>
/// Works out an MPEG audio file's length from its frame headers alone: the frame count of a
/// Xing/Info or VBRI header when the first frame carries one, otherwise every frame header is walked
/// (each header gives its frame's byte length, so the walk skips the audio data). The length is the
/// one the window platform's decoder plays: the tag frame counts as a frame (it decodes to silence)
/// and encoder delay and padding are not subtracted.
/// </summary>
internal static class Mp3FrameScanner
{
    private const int SyncSearchLimit = 64 * 1024;

    private static readonly int[] BitratesV1L1 = [0, 32, 64, 96, 128, 160, 192, 224, 256, 288, 320, 352, 384, 416, 448];
    private static readonly int[] BitratesV1L2 = [0, 32, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 384];
    private static readonly int[] BitratesV1L3 = [0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320];
    private static readonly int[] BitratesV2L1 = [0, 32, 48, 56, 64, 80, 96, 112, 128, 144, 160, 176, 192, 224, 256];
    private static readonly int[] BitratesV2L23 = [0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160];

    public static AudioFileInfo Read(Stream stream)
    {
        long start = SkipId3Tags(stream);
        long first = FindFirstFrame(stream, start, out FrameHeader header);
        long? taggedFrames = ReadVbrFrameCount(stream, first, header);
        // A file cut through its last frame is cut short; the VBR tag's count is not held against
        // the frames found, as taggers disagree on it.
        long frames = CountFrames(stream, first, out bool cut);
        long playable = cut ? frames : taggedFrames ?? frames;
        return new AudioFileInfo(playable * header.SamplesPerFrame, header.Channels, header.SampleRate, cut);
    }

    /// <summary>Parses a 4-byte frame header; false when the bytes are not a usable header.</summary>
    internal static bool TryParseHeader(ReadOnlySpan<byte> b, out FrameHeader header)
    {
        header = default;
        if (b.Length < 4 || b[0] != 0xFF || (b[1] & 0xE0) != 0xE0)
        {
            return false;
        }

        int version = (b[1] >> 3) & 3; // 0: 2.5, 2: 2, 3: 1
        int layer = 4 - ((b[1] >> 1) & 3); // 1, 2 or 3 (4 is reserved)
        int bitrateIndex = b[2] >> 4;
        int rateIndex = (b[2] >> 2) & 3;
        if (version == 1 || layer == 4 || bitrateIndex == 0 || bitrateIndex == 15 || rateIndex == 3)
        {
            return false; // reserved values, or a free-format bitrate whose frame length is unknown
        }

        bool mpeg1 = version == 3;
        int[] bitrates = (mpeg1, layer) switch
        {
            (true, 1) => BitratesV1L1,
            (true, 2) => BitratesV1L2,
            (true, _) => BitratesV1L3,
            (false, 1) => BitratesV2L1,
            _ => BitratesV2L23,
        };
        int baseRate = rateIndex switch { 0 => 44100, 1 => 48000, _ => 32000 };
        int sampleRate = version switch { 3 => baseRate, 2 => baseRate / 2, _ => baseRate / 4 };
        int bitrate = bitrates[bitrateIndex] * 1000;
        int padding = (b[2] >> 1) & 1;
        int samplesPerFrame = layer switch { 1 => 384, 2 => 1152, _ => mpeg1 ? 1152 : 576 };
        int length = layer == 1
            ? ((12 * bitrate / sampleRate) + padding) * 4
            : (samplesPerFrame / 8 * bitrate / sampleRate) + padding;
        bool mono = (b[3] >> 6) == 3;
        header = new FrameHeader(mpeg1, sampleRate, mono ? 1 : 2, samplesPerFrame, length);
        return true;
    }

    private static long SkipId3Tags(Stream stream)
    {
        Span<byte> tag = stackalloc byte[10];
        long position = 0;
        while (true)
        {
            stream.Position = position;
            if (stream.ReadAtLeast(tag, tag.Length, throwOnEndOfStream: false) < tag.Length || !tag[..3].SequenceEqual("ID3"u8))
            {
                return position;
            }

            int size = (tag[6] << 21) | (tag[7] << 14) | (tag[8] << 7) | tag[9];
            bool footer = (tag[5] & 0x10) != 0;
            position += 10 + size + (footer ? 10 : 0);
        }
    }

    /// <summary>The first frame header that is followed by another one (or by the end), so stray sync bytes are skipped.</summary>
    private static long FindFirstFrame(Stream stream, long start, out FrameHeader header)
    {
        Span<byte> bytes = stackalloc byte[4];
        long limit = Math.Min(stream.Length, start + SyncSearchLimit);
        for (long position = start; position + 4 <= limit; position++)
        {
            stream.Position = position;
            stream.ReadExactly(bytes);
            if (!TryParseHeader(bytes, out header))
            {
                continue;
            }

            long next = position + header.Length;
            if (next + 4 > stream.Length)
            {
                return position;
            }

            stream.Position = next;
            stream.ReadExactly(bytes);
            if (TryParseHeader(bytes, out FrameHeader following) && following.SampleRate == header.SampleRate)
            {
                return position;
            }
        }

        throw new InvalidDataException("Not a WAV, Ogg Vorbis or MP3 file (no MPEG audio frame found).");
    }

    private static long? ReadVbrFrameCount(Stream stream, long first, FrameHeader header)
    {
        Span<byte> frame = stackalloc byte[64];
        stream.Position = first;
        int read = stream.ReadAtLeast(frame, frame.Length, throwOnEndOfStream: false);
        frame = frame[..read];
        int xing = 4 + (header.Mpeg1 ? (header.Channels == 1 ? 17 : 32) : (header.Channels == 1 ? 9 : 17));
        if (frame.Length >= xing + 12)
        {
            ReadOnlySpan<byte> id = frame.Slice(xing, 4);
            uint flags = BinaryPrimitives.ReadUInt32BigEndian(frame[(xing + 4)..]);
            if ((id.SequenceEqual("Xing"u8) || id.SequenceEqual("Info"u8)) && (flags & 1) != 0)
            {
                return BinaryPrimitives.ReadUInt32BigEndian(frame[(xing + 8)..]) + 1L;
            }
        }

        const int Vbri = 36;
        if (frame.Length >= Vbri + 18 && frame.Slice(Vbri, 4).SequenceEqual("VBRI"u8))
        {
            return BinaryPrimitives.ReadUInt32BigEndian(frame[(Vbri + 14)..]) + 1L;
        }

        return null;
    }

    /// <summary>Counts the frames from the first; <paramref name="cut"/> when the last one is not all there.</summary>
    private static long CountFrames(Stream stream, long first, out bool cut)
    {
        cut = false;
        Span<byte> bytes = stackalloc byte[4];
        long frames = 0;
        long position = first;
        while (position + 4 <= stream.Length)
        {
            stream.Position = position;
            stream.ReadExactly(bytes);
            if (!TryParseHeader(bytes, out FrameHeader header))
            {
                break; // a trailing tag
            }

            if (position + header.Length > stream.Length)
            {
                cut = true;
                break;
            }

            frames++;
            position += header.Length;
        }

        return frames;
    }

    internal readonly record struct FrameHeader(bool Mpeg1, int SampleRate, int Channels, int SamplesPerFrame, int Length);
}
