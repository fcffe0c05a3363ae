using Skylane.Engine.Scenes;
using Skylane.Engine.Tweening;

namespace Skylane.Engine.Rendering.Ui;

/// <summary>Fades a whole UI subtree at once, and can let pointers pass through it.</summary>
public sealed class UiGroup : Behaviour, IFadeable
{
    /// <summary>Multiplies the alpha of everything drawn in the subtree.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>When false, nothing in the subtree takes pointer input; what lies beneath gets it.</summary>
    public bool BlocksPointer { get; set; } = true;
}
