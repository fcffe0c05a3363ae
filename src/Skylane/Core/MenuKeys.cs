using Skylane.Engine.Input;

namespace Skylane.Core;

/// <summary>
/// The keys every screen answers to, keyboard and gamepad alike: back (Escape, or B on the pad),
/// choose (Return or Space, or A), and the four directions (arrows, or the d-pad).
/// </summary>
public static class MenuKeys
{
    public static bool Back(InputState input) =>
        input.IsKeyPressed(Key.Escape) || input.IsKeyPressed(Key.PadB);

    public static bool Choose(InputState input) =>
        input.IsKeyPressed(Key.Enter) || input.IsKeyPressed(Key.PadA);

    public static bool Up(InputState input) => input.IsKeyPressed(Key.Up) || input.IsKeyPressed(Key.PadUp);

    public static bool Down(InputState input) => input.IsKeyPressed(Key.Down) || input.IsKeyPressed(Key.PadDown);

    public static bool Left(InputState input) => input.IsKeyPressed(Key.Left) || input.IsKeyPressed(Key.PadLeft);

    public static bool Right(InputState input) => input.IsKeyPressed(Key.Right) || input.IsKeyPressed(Key.PadRight);

    /// <summary>Practice on the song selection: P, or the pad's Y.</summary>
    public static bool Practice(InputState input) => input.IsKeyPressed(Key.P) || input.IsKeyPressed(Key.PadY);

    /// <summary>Pause and resume in play: Escape, or the pad's Select (back) or Start button.</summary>
    public static bool Pause(InputState input) =>
        input.IsKeyPressed(Key.Escape) || input.IsKeyPressed(Key.PadSelect) || input.IsKeyPressed(Key.PadStart);
}
