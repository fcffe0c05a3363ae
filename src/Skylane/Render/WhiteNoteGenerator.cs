/*
 * Hands the base generator its width, height and depth figures by overriding properties with
 * constants, so a skin asset built on this layout sets only its samples and materials.
 */
using System.Diagnostics.CodeAnalysis;

namespace Skylane.Render;

/// <summary>A note skin layout with drags a little wider than taps and fixed heights.</summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The layout's own constant names.")]
public sealed class WhiteNoteGenerator : LayoutNoteGenerator
{
    public const float TAP_RANGE = 5.68f;

    public const float DRAG_RANGE = 5.7f;

    /// <summary>
    /// Factor on the skin's tap depth, not a length in itself: a depth of 0.34 gives 0.68.
    /// </summary>
    public const float TAP_HEIGHT = 2f;

    public const float DRAG_HEIGHT = 2f;

    public const float COMP_3D = 1.3f;

    protected override float TapWidth => TAP_RANGE;

    protected override float DragWidth => DRAG_RANGE;

    protected override float TapHeightFactor => TAP_HEIGHT;

    protected override float DragHeightFactor => DRAG_HEIGHT;

    protected override float DepthCompensation => COMP_3D;
}
