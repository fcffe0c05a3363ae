using Skylane.Engine.Rendering;

namespace Skylane.Render.Art;

/// <summary>
/// A small software canvas for the note and effect pictures, drawn once at load time: shapes are
/// given by their coverage at each pixel centre (signed distances with a soft edge), composited
/// "over" in straight alpha, and read out as RGBA bytes with rows from the top.
/// </summary>
internal sealed class PixelCanvas
{
    private readonly float[] _rgba;

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _rgba = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Paints <paramref name="color"/> wherever <paramref name="coverage"/> (0 … 1) is above zero,
    /// its alpha times the coverage. Coordinates are pixel centres: (x + 0.5, y + 0.5).
    /// </summary>
    public void Paint(Color color, Func<float, float, float> coverage)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float c = coverage(x + 0.5f, y + 0.5f);
                if (c > 0f)
                {
                    Over(x, y, color, Math.Min(c, 1f) * color.A);
                }
            }
        }
    }

    /// <summary>Paints a colour that varies over the picture, each pixel's alpha times its coverage.</summary>
    public void Paint(Func<float, float, Color> shade)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                Color c = shade(x + 0.5f, y + 0.5f);
                if (c.A > 0f)
                {
                    Over(x, y, c, Math.Min(c.A, 1f));
                }
            }
        }
    }

    public byte[] ToBytes()
    {
        byte[] bytes = new byte[_rgba.Length];
        for (int i = 0; i < _rgba.Length; i++)
        {
            bytes[i] = Color.ToByte(_rgba[i]);
        }

        return bytes;
    }

    private void Over(int x, int y, Color color, float alpha)
    {
        int i = ((y * Width) + x) * 4;
        float below = _rgba[i + 3];
        float outAlpha = alpha + (below * (1f - alpha));
        if (outAlpha <= 0f)
        {
            return;
        }

        float keep = below * (1f - alpha);
        _rgba[i] = ((color.R * alpha) + (_rgba[i] * keep)) / outAlpha;
        _rgba[i + 1] = ((color.G * alpha) + (_rgba[i + 1] * keep)) / outAlpha;
        _rgba[i + 2] = ((color.B * alpha) + (_rgba[i + 2] * keep)) / outAlpha;
        _rgba[i + 3] = outAlpha;
    }
}
