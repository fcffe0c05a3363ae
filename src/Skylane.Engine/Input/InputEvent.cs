using System.Numerics;

namespace Skylane.Engine.Input;

/// <summary>
/// One change of input as the platform sampled it, with the real-time instant of the sample.
/// <see cref="Code"/> is the key, the mouse button, the finger id or the typed character.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, int Code, Vector2 Position, double Time)
{
    /// <summary>
    /// True for the start of a press: a key or a gamepad button going down, a mouse button going
    /// down or a finger touching. Releases, moves, the wheel, text and pad connections are not presses.
    /// </summary>
    public bool IsPress => Kind is InputEventKind.KeyDown or InputEventKind.MouseDown or InputEventKind.TouchDown;

    public static InputEvent KeyDown(Key key, double time) => new(InputEventKind.KeyDown, (int)key, default, time);

    public static InputEvent KeyUp(Key key, double time) => new(InputEventKind.KeyUp, (int)key, default, time);

    public static InputEvent MouseDown(MouseButton button, Vector2 position, double time) =>
        new(InputEventKind.MouseDown, (int)button, position, time);

    public static InputEvent MouseUp(MouseButton button, Vector2 position, double time) =>
        new(InputEventKind.MouseUp, (int)button, position, time);

    public static InputEvent MouseMove(Vector2 position, double time) => new(InputEventKind.MouseMove, 0, position, time);

    public static InputEvent TouchDown(int finger, Vector2 position, double time) =>
        new(InputEventKind.TouchDown, finger, position, time);

    public static InputEvent TouchMove(int finger, Vector2 position, double time) =>
        new(InputEventKind.TouchMove, finger, position, time);

    public static InputEvent TouchUp(int finger, Vector2 position, double time) =>
        new(InputEventKind.TouchUp, finger, position, time);

    public static InputEvent TouchCancel(int finger, double time) => new(InputEventKind.TouchCancel, finger, default, time);

    /// <summary>Wheel movement of one sample in <see cref="Position"/> (y positive away from the player, x to the right).</summary>
    public static InputEvent MouseWheel(Vector2 delta, double time) => new(InputEventKind.MouseWheel, 0, delta, time);

    /// <summary>The gamepad connected (<paramref name="connected"/>) or gone.</summary>
    public static InputEvent PadConnection(bool connected, double time) => new(InputEventKind.PadConnection, connected ? 1 : 0, default, time);

    public static InputEvent Text(char character, double time) => new(InputEventKind.TextInput, character, default, time);
}
