using System.Globalization;
using Skylane.Content.Save;

namespace Skylane.SaveCrashChild;

/// <summary>
/// The values one round writes: every key's value names the round, and the texts change length
/// with it, so that the encrypted body grows and shrinks by whole blocks from round to round. A
/// save holds one round exactly when every key agrees on it.
/// </summary>
public static class SaveRound
{
    public const string RoundKey = "CrashRound";

    public const int Keys = 24;

    public static void Write(ISaveSystem store, int round)
    {
        store.SetData(RoundKey, round);
        for (int k = 0; k < Keys; k++)
        {
            store.SetData(Key(k), Value(round, k));
        }
    }

    /// <summary>The round every key agrees on, or null when they disagree or one is missing.</summary>
    public static int? Read(ISaveSystem store)
    {
        if (!store.TryGetData(RoundKey, out int round))
        {
            return null;
        }

        for (int k = 0; k < Keys; k++)
        {
            if (!store.TryGetData(Key(k), out string? value) || value != Value(round, k))
            {
                return null;
            }
        }

        return round;
    }

    public static string Key(int k) => "Crash_" + k.ToString(CultureInfo.InvariantCulture);

    public static string Value(int round, int k)
    {
        string stamp = round.ToString(CultureInfo.InvariantCulture) + "/" + k.ToString(CultureInfo.InvariantCulture);
        return stamp + new string((char)('a' + (k % 26)), ((round * 31) + (k * 7)) % 97) + "·" + stamp;
    }
}
