using System.Text;
using System.Text.RegularExpressions;
using FsCheck;
using FsCheck.Fluent;

namespace Skylane.Tests.Robustness;

/// <summary>
/// Generators of hostile texts: random runs of the script format's marks and a reader's own words,
/// and shipped texts broken by a few mutations each (ranges deleted, duplicated or swapped, marks,
/// control characters and unpaired surrogates inserted, truncation, very long lines, deep nesting,
/// numbers replaced by extreme ones).
/// </summary>
internal static partial class TextMutations
{
    /// <summary>Marks and pieces that each change how the format reads what follows.</summary>
    public static readonly string[] Marks =
    [
        "#", ":", ";", "{", "}", "[", "]", "$", "=", "\"", "/", ",", "\\", "//", "/*", "*/", "\n", "\r", " ", "\t",
        "\0", "\u0001", "\u001b", "\u007f", "\u0085", "\u2028", "\uFEFF", "\uD800", "\uDBFF", "\uDC00", "\uDFFF",
        "，", "；", "：", "。", "/space", "/comma", "/colon", "/slash", "/enter", "/dquote", "/bslash", "\\\"", "\\n", "\\\\",
    ];

    /// <summary>Numbers a reader must refuse or survive.</summary>
    public static readonly string[] ExtremeNumbers =
    [
        "NaN", "Infinity", "-Infinity", "∞", "1e39", "-1e39", "3.4028235e38", "-3.4028235e38", "1e-45", "0", "-0", "1e308",
        "99999999999999999999", "-2147483649", "0x10", "1,5", "", " ", "1e", "--1", "+", ".", "1..2", "٣",
    ];

    // Longer runs than this would only measure copying; the shipped texts are at most 20,000 characters.
    private const int LongRun = 20_000;

    /// <summary>Mutations that grow a text past this cut it back, so that a bound per input stays fair.</summary>
    public const int MaxLength = 60_000;

    /// <summary>Random texts made of <see cref="Marks"/>, digits, letters and <paramref name="words"/>.</summary>
    public static Gen<FuzzInput> RandomText(IReadOnlyList<string> words)
    {
        string[] pieces = [.. Marks, .. ExtremeNumbers, .. words, "a", "b", "0", "1", "-0.5", "12.25"];
        Gen<string> piece = Gen.Elements(pieces);
        return Gen.Sized(size => Gen.Choose(0, 4 * (size + 1)))
            .SelectMany(count => Gen.ArrayOf(piece, count))
            .Select(parts => new FuzzInput(string.Concat(parts), $"random text of {parts.Length} pieces"));
    }

    /// <summary>One of <paramref name="seeds"/> (name, text) broken by one to six mutations.</summary>
    public static Gen<FuzzInput> Mutated(IReadOnlyList<(string Name, string Text)> seeds) =>
        from seed in Gen.Elements(seeds.ToArray())
        from count in Gen.Choose(1, 6)
        from mutated in Apply(new FuzzInput(seed.Text, seed.Name), count)
        select mutated;

    /// <summary>
    /// One of <paramref name="seeds"/> with whole lines deleted, repeated or moved and numbers
    /// replaced: mostly still well-formed, so it reaches a reader's rules rather than its refusals.
    /// </summary>
    public static Gen<FuzzInput> Reordered(IReadOnlyList<(string Name, string Text)> seeds) =>
        from seed in Gen.Elements(seeds.ToArray())
        from count in Gen.Choose(1, 6)
        from mutated in Apply(new FuzzInput(seed.Text, seed.Name), count, text => Gen.OneOf(LineShuffle(text), ExtremeNumber(text)))
        select mutated;

    /// <summary>Random texts and mutated seeds, one of each in turn on average.</summary>
    public static Gen<FuzzInput> Inputs(IReadOnlyList<(string Name, string Text)> seeds, IReadOnlyList<string> words) =>
        Gen.Frequency((1, RandomText(words)), (3, Mutated(seeds)));

    private static Gen<FuzzInput> Apply(FuzzInput input, int remaining) => Apply(input, remaining, Mutation);

    private static Gen<FuzzInput> Apply(FuzzInput input, int remaining, Func<string, Gen<(string Text, string What)>> mutation) =>
        remaining == 0
            ? Gen.Constant(input)
            : mutation(input.Text).SelectMany(m => Apply(Capped(m.Text, input.Origin + " | " + m.What), remaining - 1, mutation));

    private static FuzzInput Capped(string text, string origin) =>
        text.Length <= MaxLength ? new FuzzInput(text, origin) : new FuzzInput(text[..MaxLength], origin + $" | cut at {MaxLength}");

    private static Gen<(string Text, string What)> Mutation(string text) =>
        Gen.Frequency(
            (3, Delete(text)),
            (3, Duplicate(text)),
            (2, Swap(text)),
            (2, LineShuffle(text)),
            (5, InsertMark(text)),
            (1, Truncate(text)),
            (1, LongLine(text)),
            (1, Nesting(text)),
            (3, ExtremeNumber(text)));

    /// <summary>A position in the text, ends included.</summary>
    private static Gen<int> At(string text) => Gen.Choose(0, text.Length);

    /// <summary>A range start..end, short ones much more often than long ones.</summary>
    private static Gen<(int Start, int End)> Range(string text) =>
        from start in At(text)
        from length in Gen.Frequency((4, Gen.Choose(0, 8)), (2, Gen.Choose(0, 200)), (1, Gen.Choose(0, Math.Max(0, text.Length))))
        select (start, Math.Min(text.Length, start + length));

    private static Gen<(string, string)> Delete(string text) =>
        Range(text).Select(r => (text.Remove(r.Start, r.End - r.Start), $"delete {r.Start}..{r.End}"));

    private static Gen<(string, string)> Duplicate(string text) =>
        from r in Range(text)
        from to in At(text)
        from times in r.End - r.Start > 1_000 ? Gen.Constant(1) : Gen.Frequency((6, Gen.Constant(1)), (1, Gen.Choose(2, 50)))
        select (text.Insert(to, Repeat(text[r.Start..r.End], times)), $"copy {r.Start}..{r.End} x{times} to {to}");

    private static Gen<(string, string)> Swap(string text) =>
        Gen.ArrayOf(At(text), 4).Select(points =>
        {
            Array.Sort(points);
            (int a, int b, int c, int d) = (points[0], points[1], points[2], points[3]);
            string swapped = text[..a] + text[c..d] + text[b..c] + text[a..b] + text[d..];
            return (swapped, $"swap {a}..{b} with {c}..{d}");
        });

    /// <summary>Whole lines deleted, repeated or moved: the shape of a hand edit gone wrong.</summary>
    private static Gen<(string, string)> LineShuffle(string text)
    {
        string[] lines = text.Split('\n');
        return from kind in Gen.Choose(0, 2)
               from i in Gen.Choose(0, lines.Length - 1)
               from j in Gen.Choose(0, lines.Length - 1)
               select kind switch
               {
                   0 => (string.Join('\n', lines.Where((_, k) => k != i)), $"delete line {i}"),
                   1 => (string.Join('\n', lines.Take(j).Append(lines[i]).Concat(lines.Skip(j))), $"copy line {i} before {j}"),
                   _ => (string.Join('\n', lines.Select((l, k) => k == i ? lines[j] : k == j ? lines[i] : l)), $"swap lines {i} and {j}"),
               };
    }

    private static Gen<(string, string)> InsertMark(string text) =>
        from at in At(text)
        from mark in Gen.Elements(Marks)
        from times in Gen.Frequency((8, Gen.Constant(1)), (1, Gen.Choose(2, 20)))
        select (text.Insert(at, Repeat(mark, times)), $"insert {Show(mark)} x{times} at {at}");

    private static Gen<(string, string)> Truncate(string text) =>
        At(text).Select(at => (text[..at], $"truncate at {at}"));

    private static Gen<(string, string)> LongLine(string text) =>
        from at in At(text)
        from piece in Gen.Elements("a", "0", ",", ",0", "0,0,0.1,", "$a=1", "\"x\"", "/space", " ", "\t", "中", ":", ";", "Tap:1,0,0.2;")
        from length in Gen.Choose(1_000, LongRun)
        select (text.Insert(at, Repeat(piece, Math.Max(1, length / piece.Length))), $"insert a long run of {Show(piece)} ({length} chars) at {at}");

    private static Gen<(string, string)> Nesting(string text) =>
        from at in At(text)
        from depth in Gen.Choose(100, 5_000)
        from kind in Gen.Choose(0, 5)
        select (text.Insert(at, kind switch
        {
            0 => Repeat("{", depth) + Repeat("}", depth),
            1 => Repeat("[", depth) + Repeat("]", depth),
            2 => Repeat("/*", depth) + Repeat("*/", depth),
            3 => Repeat("\"", depth),
            4 => string.Concat(Enumerable.Range(0, depth / 10).Select(i => "#h" + i + "\n")),
            _ => Repeat("a:", depth) + Repeat(":{$", depth),
        }), $"insert nesting {kind} of depth {depth} at {at}");

    private static Gen<(string, string)> ExtremeNumber(string text)
    {
        MatchCollection numbers = Number().Matches(text);
        if (numbers.Count == 0)
        {
            return InsertMark(text);
        }

        return from index in Gen.Choose(0, numbers.Count - 1)
               from value in Gen.Elements(ExtremeNumbers)
               let match = numbers[index]
               select (text.Remove(match.Index, match.Length).Insert(match.Index, value), $"number at {match.Index} -> {Show(value)}");
    }

    private static string Repeat(string piece, int times)
    {
        StringBuilder text = new(piece.Length * times);
        for (int i = 0; i < times; i++)
        {
            text.Append(piece);
        }

        return text.ToString();
    }

    /// <summary>A mark as a readable literal, control characters and surrogates by code.</summary>
    private static string Show(string mark)
    {
        StringBuilder shown = new("\"");
        foreach (char c in mark)
        {
            shown.Append(char.IsControl(c) || char.IsSurrogate(c) || c > '\u007e' ? $"\\u{(int)c:X4}" : c.ToString());
        }

        return shown.Append('"').ToString();
    }

    [GeneratedRegex(@"-?\d+(\.\d+)?")]
    private static partial Regex Number();
}
