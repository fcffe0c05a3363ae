using Skylane.Engine.Rendering;

namespace Skylane.Render.Skins;

/// <summary>
/// The hit-effect style of one background: the colours of the Perfect burst (core flash, ring and
/// sparks), of the smaller Good ring and of the glow of a held hold, and whether sparks fork like
/// lightning.
/// </summary>
internal sealed record EffectStyle(string Name, Color Core, Color Ring, Color Spark, Color Good, Color Held, int Sparks, bool Jagged)
{
    /// <summary>One style per background the shipped charts name.</summary>
    public static IReadOnlyList<EffectStyle> All { get; } =
    [
        new("Sun", new Color(1f, 0.98f, 0.86f), new Color(1f, 0.78f, 0.3f), new Color(1f, 0.9f, 0.5f), new Color(0.45f, 0.85f, 1f),
            new Color(1f, 0.88f, 0.5f), Sparks: 8, Jagged: false),
        new("Dusk", new Color(1f, 0.92f, 0.86f), new Color(1f, 0.5f, 0.42f), new Color(1f, 0.72f, 0.6f), new Color(0.75f, 0.6f, 1f),
            new Color(1f, 0.62f, 0.5f), Sparks: 7, Jagged: false),
        new("Night", new Color(0.9f, 0.95f, 1f), new Color(0.5f, 0.62f, 1f), new Color(0.82f, 0.72f, 1f), new Color(0.45f, 0.95f, 0.85f),
            new Color(0.6f, 0.7f, 1f), Sparks: 10, Jagged: false),
        new("Storm", new Color(1f, 1f, 1f), new Color(0.35f, 0.92f, 1f), new Color(0.85f, 1f, 1f), new Color(1f, 0.85f, 0.4f),
            new Color(0.5f, 0.95f, 1f), Sparks: 6, Jagged: true),
        new("Aurora", new Color(0.88f, 1f, 0.95f), new Color(0.3f, 1f, 0.65f), new Color(1f, 0.5f, 0.88f), new Color(0.55f, 0.75f, 1f),
            new Color(0.45f, 1f, 0.75f), Sparks: 9, Jagged: false),
    ];
}
