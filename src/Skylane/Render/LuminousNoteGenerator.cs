using System.Diagnostics.CodeAnalysis;

namespace Skylane.Render;

/// <summary>
/// A note skin layout whose numbers are settings of the skin asset: widths and depth compensation
/// have defaults, the two heights must come from the asset.
/// </summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The layout's own setting names.")]
public sealed class LuminousNoteGenerator : LayoutNoteGenerator
{
    public float TAP_RANGE { get; init; } = 5.68f;

    public float DRAG_RANGE { get; init; } = 5.7f;

    public required float TAP_HEIGHT { get; init; }

    public required float DRAG_HEIGHT { get; init; }

    public float COMP_3D { get; init; } = 1.3f;

    protected override float TapWidth => TAP_RANGE;

    protected override float DragWidth => DRAG_RANGE;

    protected override float TapHeightFactor => TAP_HEIGHT;

    protected override float DragHeightFactor => DRAG_HEIGHT;

    protected override float DepthCompensation => COMP_3D;
}
