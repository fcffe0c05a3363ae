/*
 * Holds two lookup tables built once when the type is first used: one indexed by engine key giving
 * Raylib's code, the other its inverse. The input backend uses them in both directions: codes from
 * Raylib's key queue go through FromRaylib, while its per-sample scan walks MappedRaylibKeys,
 * where index i belongs to the engine key with value i + 1. Only the forward table is written by
 * hand; the inverse is derived from it, so a mapping is changed in one place.
 */
using Raylib_cs;
using Skylane.Engine.Input;

namespace Skylane.Engine.Platforms.Raylib;

/// <summary>Translates between the engine's <see cref="Key"/> and Raylib's key codes, both ways, by table lookup.</summary>
public static class RaylibKeyMap
{
    /// <summary>
    /// Exclusive upper bound of the inverse table: a mapped code of 512 or more would throw while
    /// the type initializes, whereas FromRaylib answers None for one.
    /// </summary>
    private const int MaxRaylibKey = 512;

    /// <summary>
    /// Must stay above FromRaylibTable: static fields initialize in textual order, and
    /// BuildFromRaylib reads this table.
    /// </summary>
    private static readonly KeyboardKey[] ToRaylibTable = BuildToRaylib();
    private static readonly Key[] FromRaylibTable = BuildFromRaylib();

    /// <summary>Every keyboard key of the engine except <see cref="Key.None"/>, in enum order (gamepad buttons are read apart).</summary>
    public static ReadOnlySpan<KeyboardKey> MappedRaylibKeys => ToRaylibTable.AsSpan(1, KeyExtensions.KeyboardKeyCount - 1);

    /// <summary>
    /// Out-of-range keys, and keys within range that have no entry in the table, both give Null.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key) =>
        key > Key.None && key < Key.Count ? ToRaylibTable[(int)key] : KeyboardKey.Null;

    /// <summary>The engine key for a Raylib key code, or <see cref="Key.None"/> for keys the engine does not know.</summary>
    public static Key FromRaylib(int raylibKey) =>
        raylibKey > 0 && raylibKey < MaxRaylibKey ? FromRaylibTable[raylibKey] : Key.None;

    private static KeyboardKey[] BuildToRaylib()
    {
        // Entries not assigned below keep the value zero, which is KeyboardKey.Null.
        var table = new KeyboardKey[(int)Key.Count];
        // Relies on both enums numbering the letters consecutively: i = 2 pairs Key.A + 2 with
        // KeyboardKey.A + 2, the C key.
        for (int i = 0; i < 26; i++)
        {
            table[(int)Key.A + i] = KeyboardKey.A + i;
        }

        for (int i = 0; i < 10; i++)
        {
            table[(int)Key.Digit0 + i] = KeyboardKey.Zero + i;
        }

        for (int i = 0; i < 12; i++)
        {
            table[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        }

        table[(int)Key.Space] = KeyboardKey.Space;
        table[(int)Key.Enter] = KeyboardKey.Enter;
        table[(int)Key.Escape] = KeyboardKey.Escape;
        table[(int)Key.Backspace] = KeyboardKey.Backspace;
        table[(int)Key.Tab] = KeyboardKey.Tab;
        table[(int)Key.Delete] = KeyboardKey.Delete;
        table[(int)Key.Insert] = KeyboardKey.Insert;
        table[(int)Key.Home] = KeyboardKey.Home;
        table[(int)Key.End] = KeyboardKey.End;
        table[(int)Key.PageUp] = KeyboardKey.PageUp;
        table[(int)Key.PageDown] = KeyboardKey.PageDown;
        table[(int)Key.Left] = KeyboardKey.Left;
        table[(int)Key.Right] = KeyboardKey.Right;
        table[(int)Key.Up] = KeyboardKey.Up;
        table[(int)Key.Down] = KeyboardKey.Down;
        table[(int)Key.Semicolon] = KeyboardKey.Semicolon;
        table[(int)Key.Apostrophe] = KeyboardKey.Apostrophe;
        table[(int)Key.Comma] = KeyboardKey.Comma;
        table[(int)Key.Period] = KeyboardKey.Period;
        table[(int)Key.Slash] = KeyboardKey.Slash;
        table[(int)Key.Backslash] = KeyboardKey.Backslash;
        table[(int)Key.Minus] = KeyboardKey.Minus;
        table[(int)Key.Equal] = KeyboardKey.Equal;
        table[(int)Key.LeftBracket] = KeyboardKey.LeftBracket;
        table[(int)Key.RightBracket] = KeyboardKey.RightBracket;
        table[(int)Key.Grave] = KeyboardKey.Grave;
        table[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        table[(int)Key.RightShift] = KeyboardKey.RightShift;
        table[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        table[(int)Key.RightControl] = KeyboardKey.RightControl;
        table[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        table[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        return table;
    }

    private static Key[] BuildFromRaylib()
    {
        var table = new Key[MaxRaylibKey];
        // Starts at 1 to skip None and stops before the gamepad keys. If two engine keys shared a
        // Raylib code, the later one would win here.
        for (int key = 1; key < KeyExtensions.KeyboardKeyCount; key++)
        {
            table[(int)ToRaylibTable[key]] = (Key)key;
        }

        return table;
    }
}
