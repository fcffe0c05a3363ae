using System.Numerics;
using System.Runtime.CompilerServices;
using Skylane.Engine.Logging;
using Skylane.Engine.Resources;

namespace Skylane.Engine.Rendering.Ui;

/// <summary>
/// Text in its rectangle: a font (the game's CJK font at <see cref="DefaultFontPath"/> unless set),
/// a size in canvas units per em, colour, alignment and wrapping at the rectangle's width. The layout
/// is cached and redone only when the text, the font, a setting or the rectangle's size changes.
/// Text does not take pointer input unless <see cref="UiGraphic.RaycastTarget"/> is set. Figures that
/// change every moment (a score) are written with <see cref="SetCharacters"/> into a buffer the
/// widget keeps, so that showing a new value builds no string.
/// </summary>
public sealed class UiText : UiGraphic
{
    /// <summary>The resource path of the font texts use when none is set.</summary>
    public const string DefaultFontPath = "Fonts/SkylaneSansSC-Regular";

    private static readonly ConditionalWeakTable<ResourceStore, Font> DefaultFonts = new();
    private readonly TextLayout _layout = new();
    private readonly TextLayout _probe = new();
    private LayoutKey _laidOut;
    private string _text = "";
    private char[] _chars = [];
    private int _charCount;
    private bool _fromChars;
    private string? _charsAsString;
    private int _version;

    public UiText()
    {
        RaycastTarget = false;
    }

    /// <summary>The text shown; read from a character buffer, it is made into a string once per change.</summary>
    public string Text
    {
        get => _fromChars ? _charsAsString ??= new string(_chars, 0, _charCount) : _text;
        set
        {
            if (!_fromChars && value == _text)
            {
                return;
            }

            _text = value ?? "";
            _fromChars = false;
            _charsAsString = null;
            _version++;
        }
    }

    /// <summary>True while the text comes from the character buffer (<see cref="SetCharacters"/>).</summary>
    public bool ShowsCharacters => _fromChars;

    /// <summary>The characters shown, without making a string of them.</summary>
    public ReadOnlySpan<char> Characters => _fromChars ? _chars.AsSpan(0, _charCount) : _text.AsSpan();

    /// <summary>
    /// Shows <paramref name="characters"/>, copied into the widget's own buffer; allocates only when the
    /// buffer must grow. Setting <see cref="Text"/> afterwards shows that string again.
    /// </summary>
    public void SetCharacters(ReadOnlySpan<char> characters)
    {
        if (_fromChars && characters.SequenceEqual(_chars.AsSpan(0, _charCount)))
        {
            return;
        }

        if (_chars.Length < characters.Length)
        {
            _chars = new char[Math.Max(characters.Length, 16)];
        }

        characters.CopyTo(_chars);
        _charCount = characters.Length;
        _fromChars = true;
        _charsAsString = null;
        _version++;
    }

    /// <summary>The font; null uses the default font.</summary>
    public Font? Font { get; set; }

    /// <summary>Size in canvas units per em.</summary>
    public float FontSize { get; set; } = 32f;

    public TextAlign Alignment { get; set; } = TextAlign.Left;

    public TextVerticalAlign VerticalAlignment { get; set; } = TextVerticalAlign.Top;

    public bool Wrap { get; set; } = true;

    /// <summary>Line step as a multiple of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>
    /// When above zero, a text too wide for its rectangle (or, wrapped, too tall) is drawn smaller,
    /// down to this size, so that it stays inside; zero draws every text at <see cref="FontSize"/>.
    /// </summary>
    public float MinFontSize { get; set; }

    /// <summary>The font it draws with: its own, else the default font, else the built-in one (<see cref="Rendering.Font.BuiltIn"/>).</summary>
    public Font DrawFont => Font ?? DefaultFont(Resources);

    /// <summary>Width the text needs on one line per paragraph, without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            _probe.Build(Characters, DrawFont, FontSize, 0f, 0f, wrap: false);
            return _probe.Width;
        }
    }

    /// <summary>Height the text needs when wrapped at the rectangle's current width.</summary>
    public float PreferredHeight => GetLayout(Rect.Size).Height;

    /// <summary>The layout in a box of <paramref name="boxSize"/> local units, redone only when something changed.</summary>
    public TextLayout GetLayout(Vector2 boxSize)
    {
        Font font = DrawFont;
        LayoutKey key = new(_version, font, FontSize, boxSize, Wrap, Alignment, VerticalAlignment, LineSpacing, MinFontSize);
        if (key != _laidOut)
        {
            _layout.Build(Characters, font, FittedSize(font, boxSize), boxSize.X, boxSize.Y, Wrap, Alignment, VerticalAlignment, LineSpacing);
            _laidOut = key;
        }

        return _layout;
    }

    // The largest size from FontSize down to MinFontSize, in steps of one unit, at which the text fits the box.
    private float FittedSize(Font font, Vector2 box)
    {
        if (MinFontSize <= 0f || MinFontSize >= FontSize || box.X <= 0f || box.Y <= 0f)
        {
            return FontSize;
        }

        float size = FontSize;
        while (size > MinFontSize && !Fits(font, size, box))
        {
            size = MathF.Max(MinFontSize, size - 1f);
        }

        return size;
    }

    private bool Fits(Font font, float size, Vector2 box)
    {
        _probe.Build(Characters, font, size, Wrap ? box.X : 0f, 0f, Wrap, Alignment, VerticalAlignment, LineSpacing);
        return Wrap ? _probe.Height <= box.Y : _probe.Width <= box.X;
    }

    /// <summary>The default font of a resource store, loaded once; the built-in font, with the reason logged, when it cannot be loaded.</summary>
    internal static Font DefaultFont(ResourceStore resources)
    {
        if (DefaultFonts.TryGetValue(resources, out Font? font))
        {
            return font;
        }

        try
        {
            font = resources.TryLoad<Font>(DefaultFontPath, out string? failure);
            if (font == null)
            {
                Log.Error((failure ?? "Font not loaded: " + DefaultFontPath) + "; text is drawn with the built-in font (Latin letters only)");
                font = Rendering.Font.BuiltIn;
            }
        }
        catch (InvalidOperationException)
        {
            font = Rendering.Font.Fallback; // no font loader registered on this platform
        }

        DefaultFonts.AddOrUpdate(resources, font);
        return font;
    }

    private readonly record struct LayoutKey(int Version, Font? Font, float Size, Vector2 Box, bool Wrap, TextAlign Align,
        TextVerticalAlign VerticalAlign, float LineSpacing, float MinSize);
}
