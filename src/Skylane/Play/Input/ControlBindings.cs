using Skylane.Content.Save;
using Skylane.Engine.Input;

namespace Skylane.Play.Input;

/// <summary>
/// The player's lane bindings for every key count, kept in the save store beside the other
/// settings: "Controls4K" holds the keyboard keys of the four lanes ("D F J K"), "ControlsPad4K"
/// the gamepad buttons ("None" for a lane without one). A missing or unreadable entry — older saves
/// have none — reads as the defaults.
/// </summary>
public static class ControlBindings
{
    /// <summary>The remembered input mode of play ("Touch" or "Keyboard"), written when Return switches it.</summary>
    public const string InputModeKey = "InputMode";

    public const string TouchMode = "Touch";
    public const string KeyboardMode = "Keyboard";

    /// <summary>Keys that keep their own meaning everywhere and cannot play a lane.</summary>
    public static readonly IReadOnlyList<Key> Reserved =
        [Key.Escape, Key.Enter, Key.R, Key.C, Key.F11, Key.PadStart, Key.PadSelect];

    public static string KeysKey(int keyCount) => "Controls" + keyCount + "K";

    public static string PadKey(int keyCount) => "ControlsPad" + keyCount + "K";

    /// <summary>The player's layout for <paramref name="keyCount"/> lanes (clamped to 1 … 10).</summary>
    public static KeyLayout Load(int keyCount)
    {
        int k = KeyLayout.ClampKeyCount(keyCount);
        Key[] keys = Read(KeysKey(k), k, allowNone: false) ?? KeyLayout.DefaultKeys(k);
        Key[] pad = Read(PadKey(k), k, allowNone: true) ?? KeyLayout.DefaultPadButtons(k);
        return Consistent(keys, pad) ? new KeyLayout(keys, pad) : KeyLayout.Default(k);
    }

    /// <summary>Writes a layout for its key count and saves the store.</summary>
    public static void Store(KeyLayout layout)
    {
        SaveOS.SetData(KeysKey(layout.KeyCount), Format(layout.Keys));
        SaveOS.SetData(PadKey(layout.KeyCount), Format(layout.PadButtons));
        SaveOS.Save();
    }

    /// <summary>Puts the defaults back for <paramref name="keyCount"/> lanes and saves them.</summary>
    public static KeyLayout Reset(int keyCount)
    {
        var layout = KeyLayout.Default(keyCount);
        Store(layout);
        return layout;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="lane"/> (its pad slot for a gamepad button,
    /// its key slot otherwise). Refused, with the layout unchanged, when the key is reserved, when a
    /// keyboard key would go in a pad slot or the other way round, or when another lane already has
    /// it; <paramref name="conflictLane"/> is then that lane (−1 for the other refusals).
    /// </summary>
    public static bool TryBind(KeyLayout layout, int lane, Key key, out KeyLayout result, out int conflictLane)
    {
        result = layout;
        conflictLane = -1;
        if (key == Key.None || Reserved.Contains(key) || lane < 0 || lane >= layout.KeyCount)
        {
            return false;
        }

        int holder = layout.LaneOf(key);
        if (holder >= 0 && holder != lane)
        {
            conflictLane = holder;
            return false;
        }

        Key[] keys = layout.Keys.ToArray();
        Key[] pad = layout.PadButtons.ToArray();
        (key.IsPadButton() ? pad : keys)[lane] = key;
        result = new KeyLayout(keys, pad);
        return true;
    }

    public static string Format(IReadOnlyList<Key> keys) => string.Join(' ', keys);

    /// <summary>The remembered input mode: true for keyboard play.</summary>
    public static bool KeyboardRemembered() => SaveOS.GetData(InputModeKey, TouchMode) == KeyboardMode;

    public static void RememberMode(bool keyboard)
    {
        SaveOS.SetData(InputModeKey, keyboard ? KeyboardMode : TouchMode);
        SaveOS.Save();
    }

    private static Key[]? Read(string storeKey, int keyCount, bool allowNone)
    {
        string text = SaveOS.GetData(storeKey, "");
        string[] names = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (names.Length != keyCount)
        {
            return null;
        }

        var keys = new Key[keyCount];
        for (int i = 0; i < keyCount; i++)
        {
            if (!Enum.TryParse(names[i], ignoreCase: false, out Key key) || !Enum.IsDefined(key)
                || (key == Key.None && !allowNone) || (key != Key.None && key.IsPadButton() != allowNone) || Reserved.Contains(key))
            {
                return null;
            }

            keys[i] = key;
        }

        return keys;
    }

    // No key or button may play two lanes.
    private static bool Consistent(Key[] keys, Key[] pad)
    {
        HashSet<Key> seen = new();
        foreach (Key key in keys.Concat(pad))
        {
            if (key != Key.None && !seen.Add(key))
            {
                return false;
            }
        }

        return true;
    }
}
