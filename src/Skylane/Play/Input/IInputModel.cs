using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Skylane.Core.Container;
using Skylane.Engine.Input;

namespace Skylane.Play.Input;

/// <summary>
/// Fingers, the mouse and the lane keys as one input model. During play it holds, for each frame, the
/// places (across-field coordinates, −1 … 1) held, begun and moved, plus the place and time of the
/// latest tap; on the menus the pointer's world position, its movement and where it was last pressed.
/// </summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The input model's member names as the rest of the game reads them.")]
public interface IInputModel : IModel
{
    /// <summary>World position of the mouse (or first finger) at the last refresh.</summary>
    Vector3 MousePos { get; set; }

    /// <summary>Change of <see cref="MousePos"/> since the refresh before; zero right after a press.</summary>
    Vector3 MouseDelta { get; set; }

    /// <summary><see cref="MousePos"/> at the last press of the primary button.</summary>
    Vector3 LastClickPos { get; set; }

    /// <summary>Places where a touch began this frame (in <c>Computer</c> state also lane keys pressed).</summary>
    List<float> Click_Input { get; }

    /// <summary>Places of every touch down (in <c>Computer</c> state also held lane keys).</summary>
    List<float> Hold_Input { get; }

    /// <summary>Places of touches that moved this frame (in <c>Computer</c> state also held lane keys).</summary>
    List<float> Flick_Input { get; }

    InputState_M m_State { get; set; }

    /// <summary>Place of the most recent tap.</summary>
    float m_Finger { get; set; }

    /// <summary>Time of the most recent tap on the real-time clock, seconds since start-up.</summary>
    float m_Time { get; set; }

    /// <summary>The lanes of the chart being played and the key (and gamepad button) of each.</summary>
    KeyLayout Layout { get; set; }

    /// <summary>Takes the pointer's world position afresh; its movement becomes zero.</summary>
    void MouseInit();

    /// <summary>The place under a touch, from the main camera's ray against the play field; false when the ray hits nothing.</summary>
    bool GetPlace(Touch touch, out float place);

    /// <summary>0 for a 16:9 screen or wider, 1 for 4:3 or squarer, linear between.</summary>
    float GetScreenDelta();

    /// <summary>True when the pointer has moved since it was pressed (a drag rather than a tap).</summary>
    bool InitMove();

    /// <summary>Takes the pointer's world position and its movement since the last refresh.</summary>
    void RefreshMouse();

    /// <summary>Rebuilds the three place lists for this frame.</summary>
    void RefreshKick(bool newInput);
}
