namespace Skylane.Engine.Rendering;

/// <summary>
/// A picture to draw: its size in pixels and, where a GPU backend has it, the GPU's handle. A texture
/// made from pixels in code keeps them until a backend uploads it on first use; one loaded from a
/// file is uploaded by the GPU backend's loader at once, while the headless backend keeps only its size.
/// A texture made in code is freed with <see cref="Release"/>; one loaded through the resource store
/// is freed by releasing it there.
/// </summary>
public sealed class Texture
{
    public Texture(int width, int height, string? path = null)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width}x{height}.");
        }

        Width = width;
        Height = height;
        Path = path;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The file it was loaded from, if any.</summary>
    public string? Path { get; }

    /// <summary>RGBA bytes, rows from the top, waiting to be uploaded; null once uploaded or when never kept.</summary>
    public byte[]? Pixels { get; internal set; }

    /// <summary>GPU texture id; 0 while the texture is not on a GPU.</summary>
    internal uint GpuId { get; set; }

    /// <summary>Set once the texture was unloaded; it then draws as nothing.</summary>
    public bool IsReleased { get; internal set; }

    /// <summary>The backend ledger that holds it, once a backend has taken it on.</summary>
    internal TextureLedger? Ledger { get; set; }

    /// <summary>A texture made in code from RGBA bytes (rows from the top), uploaded by the GPU backend when first drawn.</summary>
    public static Texture FromPixels(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"{width}x{height} RGBA pixels need {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }

        return new Texture(width, height) { Pixels = rgba };
    }

    /// <summary>
    /// Replaces the picture with new RGBA bytes of the same size (rows from the top), as a video shows
    /// its next frame; a GPU backend uploads them before the texture is next drawn. The array is taken
    /// as it is, not copied: leave it unchanged until then.
    /// </summary>
    public void SetPixels(byte[] rgba)
    {
        if (rgba.Length != Width * Height * 4)
        {
            throw new ArgumentException($"{Width}x{Height} RGBA pixels need {Width * Height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }

        Pixels = rgba;
    }

    /// <summary>
    /// Frees the texture: its pixels, and its GPU memory where a backend took it on. It draws as
    /// nothing afterwards; releasing it again does nothing.
    /// </summary>
    public void Release()
    {
        if (IsReleased)
        {
            return;
        }

        Ledger?.Free(this);
        Pixels = null;
        IsReleased = true;
    }

    public override string ToString() => $"Texture {Width}x{Height} {Path}";
}
