using Skylane.Engine.Resources;
using StbImageSharp;

namespace Skylane.Audio;

/// <summary>Reads video clips from animated GIF files (every frame decoded at load, composed as the file says).</summary>
public sealed class VideoClipLoader : IResourceLoader<VideoClip>
{
    /// <summary>
    /// Frames that ask for 10 ms or less are shown for 100 ms, as players of the format do: files
    /// made with no delay at all would otherwise flash by.
    /// </summary>
    public const double ShortestFrame = 0.01;

    public const double UnsetFrameSeconds = 0.1;

    private static readonly string[] FileExtensions = [".gif"];

    public IReadOnlyList<string> Extensions => FileExtensions;

    /// <exception cref="InvalidDataException">The file is not an animated or still GIF picture.</exception>
    public VideoClip Load(string filePath)
    {
        using FileStream stream = File.OpenRead(filePath);
        List<byte[]> frames = new();
        List<double> durations = new();
        int width = 0;
        int height = 0;
        try
        {
            foreach (AnimatedFrameResult frame in ImageResult.AnimatedGifFramesFromStream(stream, ColorComponents.RedGreenBlueAlpha))
            {
                // The decoder composes every frame into one buffer that it reuses, so each is copied out.
                frames.Add((byte[])frame.Data.Clone());
                durations.Add(frame.DelayInMs / 1000.0 <= ShortestFrame ? UnsetFrameSeconds : frame.DelayInMs / 1000.0);
                (width, height) = (frame.Width, frame.Height);
            }
        }
        catch (Exception e) when (e is not (IOException or OutOfMemoryException))
        {
            // The decoder reports a file that is not a GIF, or a broken one, with plain exceptions.
            throw new InvalidDataException($"{Path.GetFileName(filePath)} is not a readable GIF video: {e.Message}", e);
        }

        if (frames.Count == 0)
        {
            throw new InvalidDataException($"{Path.GetFileName(filePath)} holds no frames.");
        }

        return new VideoClip(filePath, width, height, frames, durations);
    }

    public void Unload(VideoClip resource)
    {
    }
}
