using SkiaSharp;

namespace Skylane.ContentForge.Art;

/// <summary>
/// Writes pictures under the game's resource folder by resource path ("Image/Rank/S" becomes
/// Image/Rank/S.png) and keeps the list of what was written, for the summary and the contact sheet.
/// </summary>
public sealed class ArtOutput
{
    private readonly List<(string Path, long Bytes)> _written = [];

    public ArtOutput(string resourcesRoot) => ResourcesRoot = Path.GetFullPath(resourcesRoot);

    public string ResourcesRoot { get; }

    public IReadOnlyList<(string Path, long Bytes)> Written => _written;

    public long TotalBytes => _written.Sum(w => w.Bytes);

    /// <summary>A new raster surface; opaque pictures are stored without an alpha channel.</summary>
    public static SKSurface NewSurface(int width, int height, bool opaque)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, opaque ? SKAlphaType.Opaque : SKAlphaType.Premul);
        SKSurface surface = SKSurface.Create(info) ?? throw new InvalidOperationException("Skia could not make a surface.");
        surface.Canvas.Clear(opaque ? Palette.Ink : SKColors.Transparent);
        return surface;
    }

    /// <summary>Encodes the surface as PNG at the resource path and returns the file written.</summary>
    public string SavePng(string resourcePath, SKSurface surface)
    {
        using SKImage image = surface.Snapshot();
        return SavePng(resourcePath, image);
    }

    public string SavePng(string resourcePath, SKImage image)
    {
        byte[] bytes = EncodePng(image);
        return SaveBytes(resourcePath + ".png", bytes);
    }

    /// <summary>Writes bytes under a resource-relative file name (extension included).</summary>
    public string SaveBytes(string relativeFile, byte[] bytes)
    {
        string file = Path.Combine(ResourcesRoot, relativeFile);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        _written.Add((relativeFile, bytes.LongLength));
        return file;
    }

    public static byte[] EncodePng(SKImage image)
    {
        using SKPixmap? pixmap = image.PeekPixels() ?? throw new InvalidOperationException("Picture is not a raster image.");
        using SKData data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9)) ?? throw new InvalidOperationException("PNG encoding failed.");
        return data.ToArray();
    }
}
