using Skylane.Engine.Input;

namespace Skylane.Play.Input;

/// <summary>
/// The lanes of one key count and what plays each: a keyboard key and, where bound, a gamepad button.
/// K lanes split the track evenly: lane i sits at place −1 + (2i + 1) / K, so ten lanes give the
/// places −0.9, −0.7, …, 0.9 that the shipped charts are written for.
/// </summary>
public sealed class KeyLayout
{
    public const int MinKeyCount = 1;
    public const int MaxKeyCount = 10;

    /// <summary>The key count of a chart that names none: the shipped charts' ten lanes.</summary>
    public const int DefaultKeyCount = 10;

    private readonly Key[] _keys;
    private readonly Key[] _pad;

    public KeyLayout(IReadOnlyList<Key> keys, IReadOnlyList<Key>? pad = null)
    {
        if (keys.Count < MinKeyCount || keys.Count > MaxKeyCount)
        {
            throw new ArgumentOutOfRangeException(nameof(keys), keys.Count, "A layout has 1 to 10 lanes.");
        }

        _keys = keys.ToArray();
        _pad = new Key[_keys.Length];
        for (int i = 0; pad != null && i < _pad.Length && i < pad.Count; i++)
        {
            _pad[i] = pad[i];
        }
    }

    public int KeyCount => _keys.Length;

    /// <summary>The keyboard key of each lane, left to right.</summary>
    public IReadOnlyList<Key> Keys => _keys;

    /// <summary>The gamepad button of each lane, <see cref="Key.None"/> where none is bound.</summary>
    public IReadOnlyList<Key> PadButtons => _pad;

    /// <summary>Width of one lane in places.</summary>
    public float LaneWidth => 2f / KeyCount;

    /// <summary>The place of the middle of <paramref name="lane"/>.</summary>
    public float LanePlace(int lane) => (lane * LaneWidth) + (-1f + (1f / KeyCount));

    /// <summary>The lane played by a key or pad button, or −1.</summary>
    public int LaneOf(Key key)
    {
        if (key == Key.None)
        {
            return -1;
        }

        int lane = Array.IndexOf(_keys, key);
        return lane >= 0 ? lane : Array.IndexOf(_pad, key);
    }

    /// <summary>A key count within 1 … 10; anything else is the default ten.</summary>
    public static int ClampKeyCount(int keyCount) =>
        keyCount is >= MinKeyCount and <= MaxKeyCount ? keyCount : DefaultKeyCount;

    /// <summary>The layout a player starts with for <paramref name="keyCount"/> lanes.</summary>
    public static KeyLayout Default(int keyCount) =>
        new(DefaultKeys(keyCount), DefaultPadButtons(keyCount));

    /// <summary>The default keyboard keys for <paramref name="keyCount"/> lanes, left to right.</summary>
    public static Key[] DefaultKeys(int keyCount) => ClampKeyCount(keyCount) switch
    {
        1 => [Key.Space],
        2 => [Key.F, Key.J],
        3 => [Key.F, Key.Space, Key.J],
        4 => [Key.D, Key.F, Key.J, Key.K],
        5 => [Key.D, Key.F, Key.Space, Key.J, Key.K],
        6 => [Key.S, Key.D, Key.F, Key.J, Key.K, Key.L],
        7 => [Key.S, Key.D, Key.F, Key.Space, Key.J, Key.K, Key.L],
        8 => [Key.A, Key.S, Key.D, Key.F, Key.J, Key.K, Key.L, Key.Semicolon],
        9 => [Key.A, Key.S, Key.D, Key.F, Key.Space, Key.J, Key.K, Key.L, Key.Semicolon],
        _ => [Key.A, Key.S, Key.D, Key.F, Key.G, Key.H, Key.J, Key.K, Key.L, Key.Semicolon],
    };

    /// <summary>The default gamepad buttons: shoulders and triggers for four lanes, d-pad, shoulders, triggers and X/B for eight; none otherwise.</summary>
    public static Key[] DefaultPadButtons(int keyCount) => ClampKeyCount(keyCount) switch
    {
        4 => [Key.PadLeftTrigger, Key.PadLeftShoulder, Key.PadRightShoulder, Key.PadRightTrigger],
        8 => [Key.PadLeft, Key.PadUp, Key.PadLeftShoulder, Key.PadLeftTrigger, Key.PadRightTrigger, Key.PadRightShoulder, Key.PadX, Key.PadB],
        int k => new Key[k],
    };
}
