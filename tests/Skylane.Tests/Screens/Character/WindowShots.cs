using System.Numerics;
using Skylane.Engine;
using Skylane.Engine.Rendering;
using StbImageSharp;

namespace Skylane.Tests.Screens.Character;

/// <summary>Screenshots of the character screens read back: pixels, colour checks and where docs/ is.</summary>
internal static class WindowShots
{
    /// <summary>Canvas units to window pixels: 1920×1080 shown at 1280×720.</summary>
    public const float Scale = 1280f / 1920f;

    public static void RunFrames(GameHost host, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.RunFrame();
        }
    }

    public static ImageResult Read(string file) =>
        ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);

    public static Color Pixel(ImageResult image, Vector2 at)
    {
        int x = Math.Clamp((int)at.X, 0, image.Width - 1);
        int y = Math.Clamp((int)at.Y, 0, image.Height - 1);
        int i = ((y * image.Width) + x) * 4;
        return Color.FromBytes(image.Data[i], image.Data[i + 1], image.Data[i + 2], image.Data[i + 3]);
    }

    public static bool Near(Color a, Color b, float within = 0.04f) =>
        MathF.Abs(a.R - b.R) < within && MathF.Abs(a.G - b.G) < within && MathF.Abs(a.B - b.B) < within;

    public static void AssertPixel(ImageResult image, Vector2 at, Color expected, string what, float within = 0.04f)
    {
        Color seen = Pixel(image, at);
        Assert.True(Near(seen, expected, within), $"{what}: pixel {at} is {seen}, expected {expected}");
    }

    /// <summary>
    /// A pixel of a button in <paramref name="expected"/>, or in it under the button's hover tint: the
    /// window's pointer is wherever the tests before left it, and may rest on the button.
    /// </summary>
    public static void AssertButtonPixel(ImageResult image, Vector2 at, Color expected, Color hoverTint, string what, float within = 0.04f)
    {
        Color seen = Pixel(image, at);
        Color hovered = new(MathF.Min(expected.R * hoverTint.R, 1f), MathF.Min(expected.G * hoverTint.G, 1f), MathF.Min(expected.B * hoverTint.B, 1f));
        Assert.True(Near(seen, expected, within) || Near(seen, hovered, within), $"{what}: pixel {at} is {seen}, expected {expected} or {hovered} under the pointer");
    }

    public static void AssertNotPixel(ImageResult image, Vector2 at, Color unexpected, string what)
    {
        Color seen = Pixel(image, at);
        Assert.False(Near(seen, unexpected), $"{what}: pixel {at} is {seen}");
    }
}
