using NVorbis;

namespace Skylane.Engine.Audio;

/// <summary>Reads an Ogg Vorbis file's length and format (the decoder finds the last granule position).</summary>
internal static class OggInfoReader
{
    public static AudioFileInfo Read(Stream stream)
    {
        try
        {
            using VorbisReader reader = new(stream, closeOnDispose: false);
            return new AudioFileInfo(reader.TotalSamples, reader.Channels, reader.SampleRate);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or EndOfStreamException)
        {
            throw new InvalidDataException($"Not a readable Ogg Vorbis file ({e.Message}).", e);
        }
    }
}
