/*
 * Builds FsCheck generators of damaged binary files. Inputs mixes two sources at 4 to 1: Mutated
 * draws a seed file and a list of integers that Apply turns into edits, and Random puts up to 300
 * bytes behind the magic. The generators make all the random choices and Apply only computes from
 * them, so the same picks give the same file.
 */
using FsCheck;
using FsCheck.Fluent;

namespace Skylane.Tests.Robustness;

/// <summary>
/// Generators of hostile binary files, carried in <see cref="FuzzInput.Text"/> one character per byte:
/// a good file with one to six mutations (bits flipped, bytes overwritten with extreme values, ranges
/// cut, repeated or dropped, the file truncated), or random bytes behind the file's own magic.
/// </summary>
internal static class ByteMutations
{
    private static readonly byte[] Extremes = [0x00, 0x01, 0x7F, 0x80, 0xFE, 0xFF];

    /// <summary>
    /// Latin-1 maps the bytes 0 to 255 to the characters of the same numbers, so ToBytes gets the
    /// exact bytes back. UTF-8 would replace invalid sequences and lose them.
    /// </summary>
    public static string ToText(ReadOnlySpan<byte> bytes) => System.Text.Encoding.Latin1.GetString(bytes);

    public static byte[] ToBytes(string text) => System.Text.Encoding.Latin1.GetBytes(text);

    public static Gen<FuzzInput> Inputs(IReadOnlyList<(string Name, byte[] Bytes)> seeds, byte[] magic) =>
        Gen.Frequency((4, Mutated(seeds)), (1, Random(magic)));

    /// <summary>
    /// Each mutation uses three picks: its kind, its place, and its size or value.
    /// </summary>
    private static Gen<FuzzInput> Mutated(IReadOnlyList<(string Name, byte[] Bytes)> seeds) =>
        from seed in Gen.Elements(seeds.ToArray())
        from count in Gen.Choose(1, 6)
        from picks in Gen.ArrayOf(Gen.Choose(0, int.MaxValue), count * 3)
        select Apply(seed.Name, seed.Bytes, picks);

    private static Gen<FuzzInput> Random(byte[] magic) =>
        from length in Gen.Choose(0, 300)
        from body in Gen.ArrayOf(Gen.Choose(0, 255), length)
        select new FuzzInput(ToText([.. magic, .. body.Select(b => (byte)b)]), $"magic and {length} random bytes");

    private static FuzzInput Apply(string name, byte[] seed, int[] picks)
    {
        List<byte> bytes = new(seed);
        List<string> done = new();
        // Picks 8, 1005, 20 on a file of 100 bytes: 8 % 6 = 2 is a cut, at = 5 and span = 1 + 4 =
        // 5, so bytes 5 to 9 go.
        for (int i = 0; i + 2 < picks.Length; i += 3)
        {
            // An earlier cut or truncation may have emptied the list, and a remainder by zero
            // would throw.
            int at = bytes.Count == 0 ? 0 : picks[i + 1] % bytes.Count;
            int span = 1 + (picks[i + 2] % 16);
            switch (picks[i] % 6)
            {
                // On an empty list the guards of cases 0 and 1 fail and the default inserts bytes
                // instead.
                case 0 when bytes.Count > 0:
                    bytes[at] ^= (byte)(1 << (picks[i + 2] % 8));
                    done.Add($"flip bit at {at}");
                    break;
                case 1 when bytes.Count > 0:
                    bytes[at] = Extremes[picks[i + 2] % Extremes.Length];
                    done.Add($"extreme byte at {at}");
                    break;
                case 2:
                    // Near the end fewer than span bytes may be left to remove.
                    bytes.RemoveRange(at, Math.Min(span, bytes.Count - at));
                    done.Add($"cut {span} at {at}");
                    break;
                case 3:
                    // The range is copied first, because a lazy query over the list would still be
                    // reading it while it changes.
                    bytes.InsertRange(at, bytes.Skip(at).Take(span).ToArray());
                    done.Add($"repeat {span} at {at}");
                    break;
                case 4:
                    bytes.RemoveRange(at, bytes.Count - at);
                    done.Add($"truncate at {at}");
                    break;
                default:
                    bytes.InsertRange(at, Enumerable.Repeat(Extremes[picks[i + 2] % Extremes.Length], span));
                    done.Add($"insert {span} at {at}");
                    break;
            }
        }

        return new FuzzInput(ToText(bytes.ToArray()), $"{name}: {string.Join(", ", done)}");
    }
}
