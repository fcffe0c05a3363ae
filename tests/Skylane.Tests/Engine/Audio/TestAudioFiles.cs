using System.Buffers.Binary;
using OggVorbisEncoder;
using Skylane.ContentForge.Music;

namespace Skylane.Tests.Engine.Audio;

/// <summary>Writes small audio files for the tests: PCM WAV, Ogg Vorbis, and MPEG frame sequences.</summary>
public static class TestAudioFiles
{
    /// <summary>A 16-bit PCM (or 32-bit float) WAV with a 440 Hz tone, and an extra chunk before the data.</summary>
    public static string WriteWav(string path, double seconds, int sampleRate = 8000, int channels = 1, bool floatSamples = false)
    {
        int frames = (int)Math.Round(seconds * sampleRate);
        int bytesPerSample = floatSamples ? 4 : 2;
        int blockAlign = channels * bytesPerSample;
        int dataSize = frames * blockAlign;
        byte[] extra = "Skylane test"u8.ToArray(); // 12 bytes; an odd size would be padded
        using BinaryWriter w = new(File.Create(path));
        w.Write("RIFF"u8);
        w.Write(4 + 24 + 8 + extra.Length + 8 + dataSize);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)(floatSamples ? 3 : 1));
        w.Write((short)channels);
        w.Write(sampleRate);
        w.Write(sampleRate * blockAlign);
        w.Write((short)blockAlign);
        w.Write((short)(bytesPerSample * 8));
        w.Write("LIST"u8);
        w.Write(extra.Length);
        w.Write(extra);
        w.Write("data"u8);
        w.Write(dataSize);
        for (int i = 0; i < frames; i++)
        {
            double value = Math.Sin(i * 2 * Math.PI * 440 / sampleRate) * 0.25;
            for (int c = 0; c < channels; c++)
            {
                if (floatSamples)
                {
                    w.Write((float)value);
                }
                else
                {
                    w.Write((short)(value * short.MaxValue));
                }
            }
        }

        return path;
    }

    /// <summary>An Ogg Vorbis file of <paramref name="frames"/> sample frames of a 440 Hz tone.</summary>
    /// <remarks>
    /// The encoder's shared tables break when two encodes run at once (a content-forge test then threw
    /// divide by zero in the encoder beside this), so it takes its turn with every other encode.
    /// </remarks>
    public static string WriteOgg(string path, int frames, int sampleRate = 22050, int channels = 1) =>
        OggFile.WithEncoderTables(() => EncodeOgg(path, frames, sampleRate, channels));

    private static string EncodeOgg(string path, int frames, int sampleRate, int channels)
    {
        var info = VorbisInfo.InitVariableBitRate(channels, sampleRate, 0.3f);
        OggStream ogg = new(1234);
        ogg.PacketIn(HeaderPacketBuilder.BuildInfoPacket(info));
        ogg.PacketIn(HeaderPacketBuilder.BuildCommentsPacket(new Comments()));
        ogg.PacketIn(HeaderPacketBuilder.BuildBooksPacket(info));
        using FileStream output = File.Create(path);
        Flush(ogg, output, force: true);
        var state = ProcessingState.Create(info);
        const int Block = 1024;
        float[][] buffer = new float[channels][];
        for (int c = 0; c < channels; c++)
        {
            buffer[c] = new float[Block];
        }

        for (int start = 0; start < frames; start += Block)
        {
            int count = Math.Min(Block, frames - start);
            for (int c = 0; c < channels; c++)
            {
                for (int i = 0; i < count; i++)
                {
                    buffer[c][i] = (float)(Math.Sin((start + i) * 2 * Math.PI * 440 / sampleRate) * 0.25);
                }
            }

            state.WriteData(buffer, count, 0);
            Drain(state, ogg, output);
        }

        state.WriteEndOfStream();
        Drain(state, ogg, output);
        Flush(ogg, output, force: true);
        return path;
    }

    /// <summary>
    /// A sequence of silent MPEG-1 Layer III frames (128 kbit/s, 44.1 kHz, stereo; 417 bytes, 1152
    /// samples each), optionally behind an ID3v2 tag and in front of an ID3v1 tag, optionally with a
    /// Xing header in the first frame that claims <paramref name="xingFrames"/> frames.
    /// </summary>
    public static string WriteMp3(string path, int frames, bool id3Tags = false, int? xingFrames = null)
    {
        using FileStream output = File.Create(path);
        if (id3Tags)
        {
            byte[] tag = new byte[10 + 300];
            "ID3"u8.CopyTo(tag);
            tag[3] = 3;
            tag[8] = 300 >> 7; // syncsafe size 300
            tag[9] = 300 & 0x7F;
            output.Write(tag);
        }

        for (int i = 0; i < frames; i++)
        {
            byte[] frame = new byte[417];
            frame[0] = 0xFF;
            frame[1] = 0xFB;
            frame[2] = 0x90;
            frame[3] = 0x00;
            if (i == 0 && xingFrames is int claimed)
            {
                "Xing"u8.CopyTo(frame.AsSpan(36));
                BinaryPrimitives.WriteUInt32BigEndian(frame.AsSpan(40), 1);
                BinaryPrimitives.WriteUInt32BigEndian(frame.AsSpan(44), (uint)claimed);
            }

            output.Write(frame);
        }

        if (id3Tags)
        {
            byte[] tag = new byte[128];
            "TAG"u8.CopyTo(tag);
            output.Write(tag);
        }

        return path;
    }

    private static void Drain(ProcessingState state, OggStream ogg, Stream output)
    {
        while (!ogg.Finished && state.PacketOut(out OggPacket packet))
        {
            ogg.PacketIn(packet);
            Flush(ogg, output, force: false);
        }
    }

    private static void Flush(OggStream ogg, Stream output, bool force)
    {
        while (ogg.PageOut(out OggPage page, force))
        {
            output.Write(page.Header, 0, page.Header.Length);
            output.Write(page.Body, 0, page.Body.Length);
        }
    }
}
