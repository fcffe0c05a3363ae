using System.Runtime.InteropServices;
using Raylib_cs;
using Skylane.Engine.Rendering;
using Font = Skylane.Engine.Rendering.Font;
using Rl = Raylib_cs.Raylib;

namespace Skylane.Engine.Platforms.Raylib.Rendering;

/// <summary>
/// Glyph atlases built lazily from the characters actually drawn. Each font is rasterized at a few
/// sizes (the drawn size rounded up to the next bucket); a text that needs characters not yet in the
/// atlas has them rasterized together, in one call, before it is drawn, and packed into 1024×1024
/// grey-alpha pages (a new page when one is full). So any text renders without rasterizing thousands
/// of CJK glyphs at start, and a frame whose characters are all known does no rasterizing at all.
/// </summary>
internal sealed class RaylibGlyphCache : IDisposable
{
    public const int PageSize = 1024;
    private const int Padding = 1;

    private static readonly int[] Buckets = [12, 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 128, 160, 200, 256];

    private readonly Dictionary<GlyphKey, RaylibGlyph> _glyphs = new();
    private readonly List<Page> _pages = new();
    private readonly List<int> _missing = new();
    private byte[] _staging = new byte[64 * 64 * 2];

    /// <summary>Number of glyphs rasterized so far (all sizes).</summary>
    public int GlyphCount => _glyphs.Count;

    public int PageCount => _pages.Count;

    /// <summary>Times the rasterizer ran; it runs only when a drawn text brings new characters.</summary>
    public int RasterizeCalls { get; private set; }

    /// <summary>The raster size for text drawn at <paramref name="emPixels"/> screen pixels per em.</summary>
    public static int BucketFor(float emPixels)
    {
        foreach (int bucket in Buckets)
        {
            if (bucket >= emPixels)
            {
                return bucket;
            }
        }

        return Buckets[^1];
    }

    /// <summary>Rasterizes every character of <paramref name="layout"/> not yet in the atlas at this size.</summary>
    public void Prepare(Font font, int bucket, TextLayout layout)
    {
        _missing.Clear();
        IReadOnlyList<PlacedGlyph> glyphs = layout.Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            int c = glyphs[i].Codepoint;
            if (!_glyphs.ContainsKey(new GlyphKey(font.Id, bucket, c)) && !_missing.Contains(c))
            {
                _missing.Add(c);
            }
        }

        if (_missing.Count > 0)
        {
            Rasterize(font, bucket);
        }
    }

    public bool TryGet(Font font, int bucket, int codepoint, out RaylibGlyph glyph) =>
        _glyphs.TryGetValue(new GlyphKey(font.Id, bucket, codepoint), out glyph);

    public void Dispose()
    {
        foreach (Page page in _pages)
        {
            Rlgl.UnloadTexture(page.TextureId);
        }

        _pages.Clear();
        _glyphs.Clear();
    }

    private unsafe void Rasterize(Font font, int bucket)
    {
        byte[] data = font.Data!;
        int rasterSize = Math.Max(1, (int)MathF.Round(bucket * font.PixelHeightPerEm));
        float rasterEm = rasterSize / font.PixelHeightPerEm;
        Span<int> codepoints = CollectionsMarshal.AsSpan(_missing);
        GlyphInfo* infos;
        fixed (byte* fontData = data)
        fixed (int* wanted = codepoints)
        {
            infos = Rl.LoadFontData(fontData, data.Length, rasterSize, wanted, codepoints.Length, FontType.Default);
        }

        RasterizeCalls++;
        if (infos == null)
        {
            // Remember the characters as empty so a broken font is not rasterized again every frame.
            foreach (int c in _missing)
            {
                _glyphs[new GlyphKey(font.Id, bucket, c)] = new RaylibGlyph(0, 0, 0, 0, 0, 0, 0, rasterEm);
            }

            return;
        }

        try
        {
            for (int i = 0; i < codepoints.Length; i++)
            {
                _glyphs[new GlyphKey(font.Id, bucket, codepoints[i])] = Store(infos[i], rasterEm);
            }
        }
        finally
        {
            Rl.UnloadFontData(infos, codepoints.Length);
        }
    }

    private unsafe RaylibGlyph Store(GlyphInfo info, float rasterEm)
    {
        Image image = info.Image;
        if (image.Data == null || image.Width <= 0 || image.Height <= 0 || image.Format != PixelFormat.UncompressedGrayscale)
        {
            return new RaylibGlyph(0, 0, 0, 0, 0, info.OffsetX, info.OffsetY, rasterEm);
        }

        (Page page, int x, int y) = Place(image.Width + Padding, image.Height + Padding);
        int size = image.Width * image.Height * 2;
        if (_staging.Length < size)
        {
            _staging = new byte[size];
        }

        // White with the coverage as alpha, so the vertex colour tints it.
        byte* coverage = (byte*)image.Data;
        for (int p = 0; p < image.Width * image.Height; p++)
        {
            _staging[2 * p] = 255;
            _staging[(2 * p) + 1] = coverage[p];
        }

        fixed (byte* pixels = _staging)
        {
            Rlgl.UpdateTexture(page.TextureId, x, y, image.Width, image.Height, PixelFormat.UncompressedGrayAlpha, pixels);
        }

        return new RaylibGlyph(page.TextureId, x, y, image.Width, image.Height, info.OffsetX, info.OffsetY, rasterEm);
    }

    private (Page Page, int X, int Y) Place(int width, int height)
    {
        foreach (Page page in _pages)
        {
            if (page.Packer.TryPack(width, height, out int x, out int y))
            {
                return (page, x, y);
            }
        }

        Page fresh = NewPage();
        if (!fresh.Packer.TryPack(width, height, out int fx, out int fy))
        {
            throw new InvalidOperationException($"A {width}x{height} glyph does not fit an atlas page.");
        }

        return (fresh, fx, fy);
    }

    private unsafe Page NewPage()
    {
        byte[] clear = new byte[PageSize * PageSize * 2];
        uint id;
        fixed (byte* pixels = clear)
        {
            id = Rlgl.LoadTexture(pixels, PageSize, PageSize, PixelFormat.UncompressedGrayAlpha, 1);
        }

        Texture2D texture = new() { Id = id, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        Rl.SetTextureFilter(texture, TextureFilter.Bilinear);
        Page page = new(id, new ShelfPacker(PageSize, PageSize));
        _pages.Add(page);
        return page;
    }

    private readonly record struct GlyphKey(int FontId, int Bucket, int Codepoint);

    private sealed record Page(uint TextureId, ShelfPacker Packer);
}
