namespace Skylane.Engine.Platforms.Raylib.Audio;

/// <summary>A clip decoded whole: <see cref="Frames"/> interleaved float frames of <see cref="Channels"/> samples at <see cref="SampleRate"/>, in memory the clip data owns.</summary>
internal readonly unsafe struct DecodedSamples(float* pointer, long frames, int channels, int sampleRate)
{
    public float* Pointer { get; } = pointer;

    public long Frames { get; } = frames;

    public int Channels { get; } = channels;

    public int SampleRate { get; } = sampleRate;
}
