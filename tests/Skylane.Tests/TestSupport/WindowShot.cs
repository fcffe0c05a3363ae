using System.Numerics;
using Skylane.Engine.Rendering;
using StbImageSharp;

namespace Skylane.Tests.TestSupport;

/// <summary>
/// A screenshot of the test window (or any PNG, such as the picture a screen should show) read back
/// for its pixels: single pixels, colour checks with a tolerance, counts and means over a box. Points
/// outside the image are clamped to its edge, boxes are clipped to it.
/// </summary>
internal sealed class WindowShot
{
    /// <summary>Canvas units to window pixels: the 1920×1080 canvas shown in the 1280×720 window.</summary>
    public const float CanvasScale = 1280f / 1920f;

    /// <summary>The tolerance of <see cref="Near"/> when none is given: under 8 of 255 on every channel.</summary>
    public const float DefaultTolerance = 0.03f;

    private readonly ImageResult _image;

    private WindowShot(ImageResult image)
    {
        _image = image;
    }

    public int Width => _image.Width;

    public int Height => _image.Height;

    public static WindowShot Read(string file) =>
        new(ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha));

    /// <summary>A point of the canvas in window pixels.</summary>
    public static Vector2 Canvas(float x, float y) => new Vector2(x, y) * CanvasScale;

    /// <summary>A box of the canvas in window pixels.</summary>
    public static Rect CanvasBox(float x, float y, float width, float height) =>
        new(x * CanvasScale, y * CanvasScale, width * CanvasScale, height * CanvasScale);

    /// <summary>The largest difference between the two colours on any of red, green and blue.</summary>
    public static float Distance(Color a, Color b) => MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));

    /// <summary>True when red, green and blue each differ by less than <paramref name="within"/>.</summary>
    public static bool Near(Color a, Color b, float within = DefaultTolerance) => Distance(a, b) < within;

    public Color Pixel(Vector2 at) => Pixel((int)at.X, (int)at.Y);

    public Color Pixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = ((y * Width) + x) * 4;
        byte[] data = _image.Data;
        return Color.FromBytes(data[i], data[i + 1], data[i + 2], data[i + 3]);
    }

    /// <summary>The pixel at a point given as a fraction of the image's width and height (a texel of a picture).</summary>
    public Color PixelAt(float u, float v) => Pixel(new Vector2(u * Width, v * Height));

    public void AssertPixel(Vector2 at, Color expected, string what, float within = DefaultTolerance)
    {
        Color seen = Pixel(at);
        Assert.True(Near(seen, expected, within), $"{what}: pixel {at} is {seen}, expected {expected}");
    }

    public void AssertNotPixel(Vector2 at, Color unexpected, string what, float within = DefaultTolerance)
    {
        Color seen = Pixel(at);
        Assert.False(Near(seen, unexpected, within), $"{what}: pixel {at} is {seen}, too near {unexpected}");
    }

    /// <summary>
    /// A pixel of a button in <paramref name="expected"/>, or in it under the button's hover tint: the
    /// window's pointer is wherever the tests before left it, and may rest on the button.
    /// </summary>
    public void AssertButtonPixel(Vector2 at, Color expected, Color hoverTint, string what, float within = DefaultTolerance)
    {
        Color seen = Pixel(at);
        Color hovered = new(MathF.Min(expected.R * hoverTint.R, 1f), MathF.Min(expected.G * hoverTint.G, 1f), MathF.Min(expected.B * hoverTint.B, 1f));
        Assert.True(Near(seen, expected, within) || Near(seen, hovered, within), $"{what}: pixel {at} is {seen}, expected {expected} or {hovered} under the pointer");
    }

    /// <summary>How many pixels of <paramref name="box"/> pass <paramref name="test"/>.</summary>
    public int Count(Rect box, Func<Color, bool> test)
    {
        int count = 0;
        for (int y = Math.Max(0, (int)box.Y); y < Math.Min(Height, (int)box.Bottom); y++)
        {
            for (int x = Math.Max(0, (int)box.X); x < Math.Min(Width, (int)box.Right); x++)
            {
                count += test(Pixel(x, y)) ? 1 : 0;
            }
        }

        return count;
    }

    /// <summary>How many pixels of the whole image pass <paramref name="test"/>.</summary>
    public int Count(Func<Color, bool> test) => Count(new Rect(0f, 0f, Width, Height), test);

    /// <summary>How many different colours (red, green and blue) the image holds.</summary>
    public int DistinctColours()
    {
        HashSet<int> colours = new();
        byte[] data = _image.Data;
        for (int i = 0; i < data.Length; i += 4)
        {
            colours.Add(data[i] | (data[i + 1] << 8) | (data[i + 2] << 16));
        }

        return colours.Count;
    }

    /// <summary>The mean colour of <paramref name="box"/>, read every <paramref name="step"/> pixels across and down.</summary>
    public Color Mean(Rect box, int step = 1)
    {
        (float r, float g, float b, int n) = (0f, 0f, 0f, 0);
        for (int y = Math.Max(0, (int)box.Y); y < Math.Min(Height, (int)box.Bottom); y += step)
        {
            for (int x = Math.Max(0, (int)box.X); x < Math.Min(Width, (int)box.Right); x += step)
            {
                Color c = Pixel(x, y);
                (r, g, b, n) = (r + c.R, g + c.G, b + c.B, n + 1);
            }
        }

        Assert.True(n > 0, $"the box {box} holds no pixel of the {Width}×{Height} image");
        return new Color(r / n, g / n, b / n);
    }

    /// <summary>The mean colour of a square of <paramref name="size"/> pixels around <paramref name="centre"/>.</summary>
    public Color Mean(Vector2 centre, float size) =>
        Mean(new Rect(centre.X - (size / 2f), centre.Y - (size / 2f), size, size));
}
