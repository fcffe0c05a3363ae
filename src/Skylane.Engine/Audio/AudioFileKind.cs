namespace Skylane.Engine.Audio;

/// <summary>The audio containers clips are read from.</summary>
public enum AudioFileKind
{
    Wav,
    Ogg,
    Mp3,
}
