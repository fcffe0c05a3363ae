using NVorbis;
using OggVorbisEncoder;

namespace Skylane.ContentForge.Music;

/// <summary>Writes stereo samples as Ogg Vorbis and reads Ogg Vorbis back (to measure what ships).</summary>
public static class OggFile
{
    /// <summary>
    /// Decoders drop the first half block of a stream (it only primes the overlap); this encoder does
    /// not make up for that, so that much silence goes in front and the decoded audio starts exactly
    /// on the first sample given. Without it every song would play 23 ms early against its charts.
    /// </summary>
    public const int Preroll = 1024;

    private const int Chunk = 1024;

    /// <summary>
    /// The encoder's code books and psychoacoustic templates are static objects that it adjusts while
    /// it sets up and encodes, so two encodes at once read each other's half-written tables (divide by
    /// zero, index out of range, or silently different bytes). Encodes therefore take turns.
    /// </summary>
    private static readonly Lock EncoderTables = new();

    /// <summary>
    /// Encodes with variable bit rate. The stream serial comes from the caller, so the same
    /// samples and serial always give the same bytes.
    /// </summary>
    public static byte[] Encode(float[] left, float[] right, int rate, float quality, int serial, string title) =>
        WithEncoderTables(() => EncodeAlone(left, right, rate, quality, serial, title));

    /// <summary>
    /// Runs <paramref name="encode"/>, which uses the Vorbis encoder, while no other encode runs: every
    /// use of the encoder in the process goes through here (or through <see cref="Encode"/>).
    /// </summary>
    public static T WithEncoderTables<T>(Func<T> encode)
    {
        lock (EncoderTables)
        {
            return encode();
        }
    }

    private static byte[] EncodeAlone(float[] left, float[] right, int rate, float quality, int serial, string title)
    {
        using MemoryStream output = new();
        var info = VorbisInfo.InitVariableBitRate(2, rate, quality);
        OggStream stream = new(serial);
        Comments comments = new();
        comments.AddTag("TITLE", title);
        comments.AddTag("ENCODER", "Skylane ContentForge");
        stream.PacketIn(HeaderPacketBuilder.BuildInfoPacket(info));
        stream.PacketIn(HeaderPacketBuilder.BuildCommentsPacket(comments));
        stream.PacketIn(HeaderPacketBuilder.BuildBooksPacket(info));
        Flush(stream, output, force: true);
        var state = ProcessingState.Create(info);
        float[][] buffer = [Padded(left), Padded(right)];
        for (int offset = 0; offset < buffer[0].Length; offset += Chunk)
        {
            state.WriteData(buffer, Math.Min(Chunk, buffer[0].Length - offset), offset);
            Drain(state, stream, output);
        }

        state.WriteEndOfStream();
        Drain(state, stream, output);
        Flush(stream, output, force: true);
        return output.ToArray();
    }

    /// <summary>Decodes a stereo (or mono, duplicated) Ogg Vorbis file into two channels.</summary>
    public static (float[] Left, float[] Right, int Rate) Decode(byte[] data)
    {
        using VorbisReader reader = new(new MemoryStream(data), closeOnDispose: true);
        int channels = reader.Channels;
        List<float> left = [];
        List<float> right = [];
        float[] block = new float[4096 * channels];
        int read;
        while ((read = reader.ReadSamples(block, 0, block.Length)) > 0)
        {
            for (int i = 0; i + channels - 1 < read; i += channels)
            {
                left.Add(block[i]);
                right.Add(block[i + channels - 1]);
            }
        }

        return ([.. left], [.. right], reader.SampleRate);
    }

    private static float[] Padded(float[] samples)
    {
        float[] padded = new float[Preroll + samples.Length];
        Array.Copy(samples, 0, padded, Preroll, samples.Length);
        return padded;
    }

    private static void Drain(ProcessingState state, OggStream stream, Stream output)
    {
        while (!stream.Finished && state.PacketOut(out OggPacket packet))
        {
            stream.PacketIn(packet);
            Flush(stream, output, force: false);
        }
    }

    private static void Flush(OggStream stream, Stream output, bool force)
    {
        while (stream.PageOut(out OggPage page, force))
        {
            output.Write(page.Header, 0, page.Header.Length);
            output.Write(page.Body, 0, page.Body.Length);
        }
    }
}
