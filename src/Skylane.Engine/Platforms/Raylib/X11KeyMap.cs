using Skylane.Engine.Input;

namespace Skylane.Engine.Platforms.Raylib;

/// <summary>
/// Translates X keysyms (the unshifted symbol of a key, as the keyboard map gives it for a key code)
/// to the engine's <see cref="Key"/>, naming the same keys the window library reports for them.
/// </summary>
internal static class X11KeyMap
{
    private const uint FunctionKeyBase = 0xff00;

    private static readonly Key[] Latin = BuildLatin();
    private static readonly Key[] Function = BuildFunction();

    /// <summary>The engine key for a keysym, or <see cref="Key.None"/> for keys the engine does not know.</summary>
    public static Key FromKeysym(nuint keysym)
    {
        if (keysym < (nuint)Latin.Length)
        {
            return Latin[(int)keysym];
        }

        if (keysym >= FunctionKeyBase && keysym < FunctionKeyBase + (nuint)Function.Length)
        {
            return Function[(int)(keysym - FunctionKeyBase)];
        }

        // AltGr on layouts that use the right Alt key for a third level.
        return keysym == 0xfe03 ? Key.RightAlt : Key.None;
    }

    private static Key[] BuildLatin()
    {
        var table = new Key[0x80];
        for (int i = 0; i < 26; i++)
        {
            table['a' + i] = Key.A + i;
            table['A' + i] = Key.A + i;
        }

        for (int i = 0; i < 10; i++)
        {
            table['0' + i] = Key.Digit0 + i;
        }

        table[' '] = Key.Space;
        table[';'] = Key.Semicolon;
        table['\''] = Key.Apostrophe;
        table[','] = Key.Comma;
        table['.'] = Key.Period;
        table['/'] = Key.Slash;
        table['\\'] = Key.Backslash;
        table['-'] = Key.Minus;
        table['='] = Key.Equal;
        table['['] = Key.LeftBracket;
        table[']'] = Key.RightBracket;
        table['`'] = Key.Grave;
        return table;
    }

    private static Key[] BuildFunction()
    {
        var table = new Key[0x100];
        for (int i = 0; i < 12; i++)
        {
            table[0xbe + i] = Key.F1 + i;
        }

        table[0x0d] = Key.Enter;
        table[0x1b] = Key.Escape;
        table[0x08] = Key.Backspace;
        table[0x09] = Key.Tab;
        table[0xff] = Key.Delete;
        table[0x63] = Key.Insert;
        table[0x50] = Key.Home;
        table[0x57] = Key.End;
        table[0x55] = Key.PageUp;
        table[0x56] = Key.PageDown;
        table[0x51] = Key.Left;
        table[0x52] = Key.Up;
        table[0x53] = Key.Right;
        table[0x54] = Key.Down;
        table[0xe1] = Key.LeftShift;
        table[0xe2] = Key.RightShift;
        table[0xe3] = Key.LeftControl;
        table[0xe4] = Key.RightControl;
        table[0xe9] = Key.LeftAlt;
        table[0xea] = Key.RightAlt;
        return table;
    }
}
