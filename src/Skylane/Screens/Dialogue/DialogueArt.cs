using Skylane.Engine.Rendering;

namespace Skylane.Screens.Dialogue;

/// <summary>Small pictures the dialogue screen draws in code.</summary>
public static class DialogueArt
{
    /// <summary>A round play button: a translucent dark disc with a white triangle pointing right, <paramref name="size"/> pixels square.</summary>
    public static Texture PlayIcon(int size = 128)
    {
        byte[] rgba = new byte[size * size * 4];
        float c = (size - 1) / 2f;
        float radius = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x - c) / radius;
                float dy = (y - c) / radius;
                float distance = MathF.Sqrt((dx * dx) + (dy * dy));
                if (distance > 1f)
                {
                    continue;
                }

                // Triangle with its tip at the right, its base at the left, centred on the disc's centre of mass.
                bool inTriangle = dx >= -0.3f && dx <= 0.5f && MathF.Abs(dy) <= (0.5f - dx) * 0.72f;
                bool ring = distance > 0.9f;
                int i = ((y * size) + x) * 4;
                byte shade = inTriangle || ring ? (byte)255 : (byte)20;
                rgba[i] = shade;
                rgba[i + 1] = shade;
                rgba[i + 2] = shade;
                rgba[i + 3] = inTriangle || ring ? (byte)240 : (byte)150;
            }
        }

        return Texture.FromPixels(size, size, rgba);
    }
}
