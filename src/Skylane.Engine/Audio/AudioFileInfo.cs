namespace Skylane.Engine.Audio;

/// <summary>What an audio file's headers say about it: length, channels and sample rate.</summary>
/// <param name="FrameCount">Sample frames (one sample per channel) in the file.</param>
public readonly record struct AudioFileInfo(long FrameCount, int Channels, int SampleRate)
{
    /// <summary>Length in seconds.</summary>
    public double Length => SampleRate > 0 ? (double)FrameCount / SampleRate : 0.0;
}
