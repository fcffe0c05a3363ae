using Skylane.Engine.Scenes;
using Skylane.Engine.Tweening;

namespace Skylane.Engine.Rendering.Ui;

/// <summary>
/// Something a UI element draws in its rectangle. Its drawn colour is <see cref="Color"/> times the
/// feedback tint of a control (hover, press) times the material's tint ("_Color" and "_Alpha"),
/// with alpha further multiplied by any <see cref="UiGroup"/> above it.
/// </summary>
public abstract class UiGraphic : Behaviour, IFadeable
{
    private UiRect? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>The alpha of <see cref="Color"/>; fades drive it.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    public Material? Material { get; set; }

    /// <summary>Whether pointers stop at this graphic (and reach the control that owns it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rectangle (added to the node when it has none).</summary>
    public UiRect Rect => _rect ??= Node.GetBehaviour<UiRect>() ?? Node.AddBehaviour<UiRect>();

    /// <summary>The colour it draws with before group fades.</summary>
    public Color DrawColor
    {
        get
        {
            Color color = Color * StateTint;
            return Material == null ? color : color * Material.Tint;
        }
    }

    /// <summary>Set by the control that uses this graphic for its feedback.</summary>
    internal Color StateTint { get; set; } = Color.White;
}
