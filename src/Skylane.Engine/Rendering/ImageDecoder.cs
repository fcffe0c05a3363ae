using StbImageSharp;

namespace Skylane.Engine.Rendering;

/// <summary>Decodes PNG and JPEG files to RGBA bytes; both backends load pictures through it.</summary>
public static class ImageDecoder
{
    /// <summary>The picture extensions, in the order a path without one is probed.</summary>
    public static readonly IReadOnlyList<string> Extensions = [".png", ".jpg", ".jpeg"];

    /// <summary>Decodes a file; a file that is not a readable picture throws <see cref="InvalidDataException"/>.</summary>
    public static ImageResult Decode(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        try
        {
            return ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            throw new InvalidDataException($"{System.IO.Path.GetFileName(path)} is not a readable PNG or JPEG picture: {e.Message}", e);
        }
    }
}
