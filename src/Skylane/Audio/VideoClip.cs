namespace Skylane.Audio;

/// <summary>
/// A short video: its frames as RGBA pictures of one size, each shown from its start time until the
/// next frame's, and the clip's length. Made by <see cref="VideoClipLoader"/> from an animated GIF.
/// </summary>
public sealed class VideoClip
{
    private readonly byte[][] _frames;
    private readonly double[] _starts;

    /// <param name="frames">RGBA bytes of every frame, rows from the top.</param>
    /// <param name="durations">How long each frame shows, in seconds.</param>
    public VideoClip(string path, int width, int height, IReadOnlyList<byte[]> frames, IReadOnlyList<double> durations)
    {
        if (frames.Count == 0 || frames.Count != durations.Count)
        {
            throw new ArgumentException("A video needs at least one frame and a duration for each.", nameof(frames));
        }

        Path = path;
        Width = width;
        Height = height;
        _frames = frames.ToArray();
        _starts = new double[frames.Count];
        double start = 0;
        for (int i = 0; i < frames.Count; i++)
        {
            _starts[i] = start;
            start += durations[i];
        }

        Length = start;
    }

    /// <summary>The file it was read from.</summary>
    public string Path { get; }

    public int Width { get; }

    public int Height { get; }

    public int FrameCount => _frames.Length;

    /// <summary>Seconds from the first frame's start to the last frame's end.</summary>
    public double Length { get; }

    public byte[] Frame(int index) => _frames[index];

    public double FrameStart(int index) => _starts[index];

    /// <summary>
    /// The frame showing at <paramref name="time"/> seconds, searched forward from <paramref name="from"/>
    /// (the frame shown before), so a player that moves on frame by frame does not search the whole clip.
    /// Before the start it is the first frame, after the end the last.
    /// </summary>
    public int FrameAt(double time, int from = 0)
    {
        int index = Math.Clamp(from, 0, _frames.Length - 1);
        if (time < _starts[index])
        {
            index = 0;
        }

        while (index + 1 < _frames.Length && _starts[index + 1] <= time)
        {
            index++;
        }

        return index;
    }
}
