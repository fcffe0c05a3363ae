using System.Numerics;
using Skylane.Engine.Rendering;

namespace Skylane.Screens.SceneFlow;

/// <summary>
/// The pictures the transitions draw with, made in code in the game's palette: deep navy lit by a
/// soft teal light for the sweeping panel, a bright seam for its edge, and a shade that fades to the
/// right behind the credits. Made once per host and shared by every transition it shows.
/// </summary>
public sealed class TransitionArt
{
    public static readonly Color Navy = new(0.03f, 0.05f, 0.12f);
    public static readonly Color Teal = new(0.24f, 0.78f, 0.78f);
    public static readonly Color Seam = new(0.86f, 1f, 0.98f);

    public TransitionArt()
    {
        Light = Paint(256, 144, LightAt);
        Edge = Paint(64, 1, (u, _) => Seam with { A = MathF.Exp(-MathF.Pow((u - 0.5f) / 0.18f, 2f)) });
        CreditsShade = Paint(256, 64, (u, v) => Navy with { A = 0.88f * (1f - SmoothStep(0.4f, 1f, u)) * SmoothStep(0f, 0.3f, v) * SmoothStep(1f, 0.7f, v) });
    }

    /// <summary>The panel of light the home and load transitions sweep across the screen.</summary>
    public Texture Light { get; }

    /// <summary>A vertical band of light, brightest in its middle, for the sweep's moving edge.</summary>
    public Texture Edge { get; }

    /// <summary>Navy, solid on the left and clear towards the right, top and bottom, behind the credits text.</summary>
    public Texture CreditsShade { get; }

    // Navy at the top left deepening into teal at the bottom right, a soft light above the centre
    // and a dimmer one low on the left, darker towards the corners.
    private static Color LightAt(float u, float v)
    {
        Vector3 navy = new(Navy.R, Navy.G, Navy.B);
        Vector3 deep = new(0.06f, 0.25f, 0.32f);
        var color = Vector3.Lerp(navy, deep, Math.Clamp((u * 0.6f) + (v * 0.5f), 0f, 1f));
        color += new Vector3(0.42f, 0.78f, 0.76f) * Glow(u, v, 0.62f, 0.38f, 0.32f);
        color += new Vector3(0.12f, 0.3f, 0.36f) * Glow(u, v, 0.15f, 0.85f, 0.22f);
        float vignette = 1f - (0.35f * Vector2.DistanceSquared(new Vector2(u, v), new Vector2(0.5f, 0.5f)));
        color = Vector3.Min(Vector3.One, color * vignette);
        return new Color(color.X, color.Y, color.Z);
    }

    // A round light at (cx, cy) falling off over radius r, the picture's 16:9 shape corrected.
    private static float Glow(float u, float v, float cx, float cy, float r)
    {
        float dx = (u - cx) * 16f / 9f;
        float dy = v - cy;
        return MathF.Exp(-((dx * dx) + (dy * dy)) / (r * r));
    }

    private static float SmoothStep(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    private static Texture Paint(int width, int height, Func<float, float, Color> at)
    {
        byte[] pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                Color c = at((x + 0.5f) / width, (y + 0.5f) / height);
                int i = ((y * width) + x) * 4;
                pixels[i] = Color.ToByte(c.R);
                pixels[i + 1] = Color.ToByte(c.G);
                pixels[i + 2] = Color.ToByte(c.B);
                pixels[i + 3] = Color.ToByte(c.A);
            }
        }

        return Texture.FromPixels(width, height, pixels);
    }
}
