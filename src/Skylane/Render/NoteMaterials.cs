using Skylane.Engine.Rendering;

namespace Skylane.Render;

/// <summary>
/// The seven materials a note skin asset gives its layout: holds not reached, being held and
/// missed; drags caught and not; the tap material and the black-line material.
/// </summary>
public sealed record NoteMaterials(
    Material FullHold,
    Material JudgeHold,
    Material MissHold,
    Material FullDrag,
    Material DefaultDrag,
    Material TapDefault,
    Material Line)
{
    public IEnumerable<Material> All => [FullHold, JudgeHold, MissHold, FullDrag, DefaultDrag, TapDefault, Line];
}
