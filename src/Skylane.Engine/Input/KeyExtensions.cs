namespace Skylane.Engine.Input;

/// <summary>Tells keyboard keys from gamepad buttons.</summary>
public static class KeyExtensions
{
    /// <summary>The first gamepad button; every key from here to <see cref="Key.Count"/> is on the pad.</summary>
    public const Key FirstPadButton = Key.PadUp;

    /// <summary>How many keyboard keys there are, <see cref="Key.None"/> included.</summary>
    public const int KeyboardKeyCount = (int)FirstPadButton;

    public static bool IsPadButton(this Key key) => key >= FirstPadButton && key < Key.Count;

    public static bool IsKeyboardKey(this Key key) => key > Key.None && key < FirstPadButton;
}
