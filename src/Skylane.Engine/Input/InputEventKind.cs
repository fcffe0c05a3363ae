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

    /// <summary>A gamepad was connected (code 1) or disconnected (code 0).</summary>
    PadConnection,
}
