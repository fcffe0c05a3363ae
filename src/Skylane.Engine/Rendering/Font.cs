namespace Skylane.Engine.Rendering;

/// <summary>
/// A TrueType or OpenType font for text. Sizes are in pixels per em, as designers give them: at size
/// 40 a line is <see cref="LineHeight"/>(40) pixels high. The engine lays text out from the font's
/// own metrics, so the layout is the same with and without a GPU; the GPU backend rasterizes the
/// glyphs it actually draws, when it first draws them. <see cref="BuiltIn"/> stands in when the game's
/// font cannot be loaded; <see cref="Fallback"/> where fonts are not read at all: it lays out with
/// rough fixed advances and draws nothing.
/// </summary>
public sealed class Font
{
    private static int _nextId;
    private readonly FontMetrics? _metrics;

    private Font(string? path, byte[]? data, FontMetrics? metrics)
    {
        Path = path;
        Data = data;
        _metrics = metrics;
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>The resource name of the built-in font in the engine's assembly.</summary>
    internal const string BuiltInResource = "Skylane.Engine.BuiltInFont.otf";

    private static readonly Lazy<Font> BuiltInFont = new(LoadBuiltIn);

    /// <summary>Metrics only, for text on a platform that reads no fonts: narrow characters advance half an em, wide ones a whole em.</summary>
    public static Font Fallback { get; } = new(null, null, null);

    /// <summary>
    /// The font carried inside the engine, for text whose font cannot be loaded: the Latin letters,
    /// digits and punctuation of the game's font. Other characters have no glyph and are not drawn.
    /// </summary>
    public static Font BuiltIn => BuiltInFont.Value;

    public string? Path { get; }

    /// <summary>True for a real font whose glyphs can be drawn.</summary>
    public bool CanDraw => Data != null;

    /// <summary>Font units per em (1 for the fallback, whose metrics are in ems).</summary>
    public int UnitsPerEm => _metrics?.UnitsPerEm ?? 1;

    /// <summary>Number of characters the font maps to glyphs.</summary>
    public int CharacterCount => _metrics?.GlyphCount ?? 0;

    internal byte[]? Data { get; }

    internal int Id { get; }

    /// <summary>Reads a font file; anything but a single-face TrueType/OpenType file throws <see cref="InvalidDataException"/>.</summary>
    public static Font Load(string path)
    {
        byte[] data = File.ReadAllBytes(path);
        return new Font(path, data, FontFile.Read(data));
    }

    private static Font LoadBuiltIn()
    {
        using Stream stream = typeof(Font).Assembly.GetManifestResourceStream(BuiltInResource)
            ?? throw new InvalidOperationException($"The engine carries no built-in font ({BuiltInResource}).");
        byte[] data = new byte[stream.Length];
        stream.ReadExactly(data);
        return new Font(null, data, FontFile.Read(data));
    }

    public bool HasGlyph(int codepoint) => _metrics?.HasGlyph(codepoint) ?? false;

    /// <summary>Horizontal advance of a character at <paramref name="size"/> pixels per em.</summary>
    public float Advance(int codepoint, float size) =>
        _metrics == null ? size * (IsWide(codepoint) ? 1f : 0.5f) : _metrics.Advance(codepoint) * size / _metrics.UnitsPerEm;

    /// <summary>Distance from the top of a line to its baseline.</summary>
    public float Ascent(float size) => _metrics == null ? size * 0.88f : _metrics.Ascent * size / _metrics.UnitsPerEm;

    /// <summary>Distance from the baseline to the bottom of a line (positive).</summary>
    public float Descent(float size) => _metrics == null ? size * 0.12f : -_metrics.Descent * size / _metrics.UnitsPerEm;

    /// <summary>Distance between the tops of two lines.</summary>
    public float LineHeight(float size) =>
        _metrics == null ? size : (_metrics.Ascent - _metrics.Descent + _metrics.LineGap) * size / _metrics.UnitsPerEm;

    /// <summary>Ascent minus descent in font units: the size a rasterizer that scales by pixel height must be given.</summary>
    internal float PixelHeightPerEm => _metrics == null ? 1f : (float)(_metrics.Ascent - _metrics.Descent) / _metrics.UnitsPerEm;

    public override string ToString() => Path != null ? $"Font {System.IO.Path.GetFileName(Path)}" : CanDraw ? "Font (built-in)" : "Font (fallback)";

    private static bool IsWide(int c) => c is (>= 0x1100 and <= 0x115F) or (>= 0x2E80 and <= 0xA4CF) or (>= 0xAC00 and <= 0xD7A3)
        or (>= 0xF900 and <= 0xFAFF) or (>= 0xFE30 and <= 0xFE4F) or (>= 0xFF00 and <= 0xFF60) or (>= 0xFFE0 and <= 0xFFE6)
        or (>= 0x20000 and <= 0x3FFFD);
}
