using Skylane.Engine.Rendering;

namespace Skylane.Render.Skins;

/// <summary>
/// Everything that makes one note skin look like itself: its layout, the outline of its bars, the
/// colours of each kind and state, and the depth extent of its tap and drag sprites (which the
/// layout's height factor multiplies). Taps and drags differ in colour and thickness, so they tell
/// apart at a glance; holds are ribbons whose colour follows their state.
/// </summary>
internal sealed record NoteSkinLook(
    string Skin,
    SkinLayout Layout,
    BarShape Shape,
    Color TapRim,
    Color TapCore,
    Color DragRim,
    Color DragCore,
    Color DragCaught,
    Color HoldBefore,
    Color HoldJudging,
    Color HoldMiss,
    Color LineCore,
    Color LineRim,
    float TapDepth,
    float DragDepth)
{
    /// <summary>The skins the shipped charts and the "CustomSkin" setting name.</summary>
    public static IReadOnlyList<NoteSkinLook> All { get; } =
    [
        new("Sun", SkinLayout.White, BarShape.Rounded,
            TapRim: new Color(0.28f, 0.72f, 1f), TapCore: new Color(0.96f, 0.99f, 1f),
            DragRim: new Color(1f, 0.7f, 0.2f), DragCore: new Color(1f, 0.93f, 0.7f), DragCaught: new Color(1f, 1f, 0.86f),
            HoldBefore: new Color(0.3f, 0.78f, 1f, 0.9f), HoldJudging: new Color(1f, 0.9f, 0.55f, 1f), HoldMiss: new Color(0.45f, 0.47f, 0.52f, 0.55f),
            LineCore: new Color(0.04f, 0.05f, 0.09f, 0.92f), LineRim: new Color(0.85f, 0.93f, 1f, 0.55f),
            TapDepth: 0.34f, DragDepth: 0.24f),
        new("Tech", SkinLayout.Nine, BarShape.Cut,
            TapRim: new Color(0.7f, 1f, 1f), TapCore: new Color(0.1f, 0.72f, 0.95f),
            DragRim: new Color(1f, 0.62f, 0.92f), DragCore: new Color(0.86f, 0.18f, 0.64f), DragCaught: new Color(1f, 0.85f, 0.97f),
            HoldBefore: new Color(0.62f, 0.42f, 1f, 0.9f), HoldJudging: new Color(0.55f, 1f, 1f, 1f), HoldMiss: new Color(0.42f, 0.42f, 0.48f, 0.5f),
            LineCore: new Color(0.02f, 0.02f, 0.05f, 0.95f), LineRim: new Color(0f, 0.92f, 1f, 0.6f),
            TapDepth: 0.34f, DragDepth: 0.24f),
        new("Luminous", SkinLayout.Luminous, BarShape.Glow,
            TapRim: new Color(0.5f, 0.58f, 1f), TapCore: new Color(1f, 1f, 1f),
            DragRim: new Color(0.35f, 1f, 0.7f), DragCore: new Color(0.9f, 1f, 0.95f), DragCaught: new Color(1f, 1f, 1f),
            HoldBefore: new Color(0.55f, 0.65f, 1f, 0.85f), HoldJudging: new Color(0.75f, 1f, 0.92f, 1f), HoldMiss: new Color(0.45f, 0.45f, 0.52f, 0.5f),
            LineCore: new Color(0.05f, 0.04f, 0.12f, 0.9f), LineRim: new Color(0.75f, 0.7f, 1f, 0.6f),
            TapDepth: 0.3f, DragDepth: 0.22f),
    ];

    /// <summary>Height factors of the "Luminous" skin asset, which its layout takes from the asset.</summary>
    public const float LuminousTapHeight = 2.4f;

    public const float LuminousDragHeight = 2f;
}
