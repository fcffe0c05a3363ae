namespace Skylane.Engine.Audio;

/// <summary>Reads an audio file's length and format from its headers, without a sound device.</summary>
public static class AudioFileProbe
{
    /// <summary>The extensions clips load from, in the order a resource path without one is probed.</summary>
    public static IReadOnlyList<string> Extensions { get; } = [".ogg", ".mp3", ".wav"];

    /// <summary>Reads <paramref name="filePath"/>; the format follows the file's first bytes, not its name.</summary>
    /// <exception cref="InvalidDataException">The file is not a WAV, Ogg Vorbis or MP3 file the probe can read.</exception>
    public static AudioFileInfo Read(string filePath)
    {
        using FileStream stream = File.OpenRead(filePath);
        return Read(stream);
    }

    public static AudioFileInfo Read(Stream stream)
    {
        AudioFileKind kind = Detect(stream);
        stream.Position = 0;
        return kind switch
        {
            AudioFileKind.Wav => WavHeaderReader.Read(stream),
            AudioFileKind.Ogg => OggInfoReader.Read(stream),
            _ => Mp3FrameScanner.Read(stream),
        };
    }

    /// <summary>Tells the container from the magic bytes; anything else is tried as MPEG audio.</summary>
    public static AudioFileKind Detect(Stream stream)
    {
        Span<byte> magic = stackalloc byte[4];
        stream.Position = 0;
        int read = stream.ReadAtLeast(magic, magic.Length, throwOnEndOfStream: false);
        if (read == 4 && magic.SequenceEqual("RIFF"u8))
        {
            return AudioFileKind.Wav;
        }

        return read == 4 && magic.SequenceEqual("OggS"u8) ? AudioFileKind.Ogg : AudioFileKind.Mp3;
    }
}
