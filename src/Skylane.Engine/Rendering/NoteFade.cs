namespace Skylane.Engine.Rendering;

/// <summary>
/// The note shader's fade with depth. Depth is the world z coordinate of the drawn point: the track
/// runs along +z from the judgement line. A material's "_Far" (world units) is where bodies vanish:
/// the factor is 1 up to "_Far" − "_FarFade", falls linearly to 0 at "_Far" and stays 0 beyond it.
/// The drawn alpha is multiplied by this factor, per pixel on the GPU. A "_Far" of 0 or less (or none
/// set) means no fade; "_FarFade" defaults to <see cref="DefaultFadeLength"/>.
/// </summary>
public static class NoteFade
{
    /// <summary>The distance over which bodies fade out before "_Far" unless "_FarFade" says otherwise.</summary>
    public const float DefaultFadeLength = 5f;

    /// <summary>The factor that multiplies alpha at world depth <paramref name="depth"/>.</summary>
    public static float Factor(float depth, float far, float fadeLength)
    {
        if (far <= 0f)
        {
            return 1f;
        }

        float length = MathF.Max(fadeLength, 1e-4f);
        return Math.Clamp((far - depth) / length, 0f, 1f);
    }
}
