using System.Diagnostics.CodeAnalysis;

namespace Skylane.Render;

/// <summary>A note skin layout with one width for taps and drags (<see cref="RANGE"/>) and fixed heights.</summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The layout's own constant names.")]
public sealed class NineNoteGenerator : LayoutNoteGenerator
{
    /// <summary>Tap and drag width per unit of note size.</summary>
    public const float RANGE = 5.625f;

    public const float TAP_HEIGHT = 2f;

    public const float DRAG_HEIGHT = 2f;

    public const float COMP_3D = 1.3f;

    protected override float TapWidth => RANGE;

    protected override float DragWidth => RANGE;

    protected override float TapHeightFactor => TAP_HEIGHT;

    protected override float DragHeightFactor => DRAG_HEIGHT;

    protected override float DepthCompensation => COMP_3D;
}
