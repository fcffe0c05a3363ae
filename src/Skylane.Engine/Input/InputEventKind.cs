/*
 * Tells InputState.Apply how to read an event's Code and Position.
 */
namespace Skylane.Engine.Input;

public enum InputEventKind
{
    KeyDown,
    KeyUp,
    MouseDown,
    MouseUp,
    MouseMove,
    TouchDown,
    TouchMove,
    TouchUp,
    TouchCancel,
    TextInput,
    MouseWheel,
}
