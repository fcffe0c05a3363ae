using System.Diagnostics.CodeAnalysis;

namespace Skylane.Play.Input;

/// <summary>The input mode: what the input model refreshes every frame.</summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The input mode's own type name, kept apart from the engine's InputState.")]
public enum InputState_M
{
    /// <summary>Menus: only the mouse (or first finger) position, movement and last press.</summary>
    Mouse = 0,

    /// <summary>Play: the touch lists.</summary>
    Multi = 1,

    /// <summary>Play on a computer: the touch lists, then the lane keys into the same lists.</summary>
    Computer = 2,

    /// <summary>Nothing is refreshed.</summary>
    Setting = 3,
}
