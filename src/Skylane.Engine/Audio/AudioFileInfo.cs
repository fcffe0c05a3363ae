namespace Skylane.Engine.Audio;

/// <summary>What an audio file's headers say about it: length, channels and sample rate.</summary>
/// <param name="FrameCount">Sample frames (one sample per channel) in the file.</param>
/// <param name="Truncated">The file stops before its own end (a cut-off copy): only <paramref name="FrameCount"/> frames are there to play.</param>
public readonly record struct AudioFileInfo(long FrameCount, int Channels, int SampleRate, bool Truncated = false)
{
    /// <summary>Length in seconds.</summary>
    public double Length => SampleRate > 0 ? (double)FrameCount / SampleRate : 0.0;
}
