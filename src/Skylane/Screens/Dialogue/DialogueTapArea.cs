using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Dialogue;

/// <summary>
/// The surface behind the dialogue's column that takes the taps meant for the dialogue itself.
/// Pictures, the play buttons of videos and the screen's buttons lie over it and take their own
/// taps, so a press that reaches this surface is one on the dialogue and nothing else.
/// </summary>
public sealed class DialogueTapArea : Behaviour, IPointerHandler
{
    /// <summary>Frame in which a pointer was last pressed on the surface; -1 before any.</summary>
    public long LastPressFrame { get; private set; } = -1;

    void IPointerHandler.OnPointerDown(PointerEvent e) => LastPressFrame = Clock.FrameCount;
}
