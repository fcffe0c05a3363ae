/*
 * Supplies FsCheck with two kinds of random input. Texts joins fragments of the format at random,
 * so the result may or may not parse. Scripts builds a structure from the bottom up: words make
 * lines, lines make blocks, blocks and data make commands, and Build files the commands under
 * their headers.
 */
using FsCheck;
using FsCheck.Fluent;
using Skylane.Script;

namespace Skylane.Tests.Script;

/// <summary>A random script text, made mostly of the format's own marks so that every rule is hit often.</summary>
public sealed record ScriptText(string Value)
{
    /// <summary>
    /// Serialised so that line breaks and quotes show as escapes when a case is printed.
    /// </summary>
    public override string ToString() => System.Text.Json.JsonSerializer.Serialize(Value);
}

/// <summary>A random structure whose values hold no reserved character, space or line break.</summary>
public sealed record SafeScript(GS_Base Value)
{
    public override string ToString() => Value.ToString();
}

/// <summary>Generators for the script property tests.</summary>
public static class ScriptArbitraries
{
    /// <summary>
    /// An entry listed twice is drawn twice as often, which raises the share of slashes, quotes and
    /// separators.
    /// </summary>
    private static readonly string[] Pieces =
    [
        "/", "/", "*", "\"", "\"", "\\", "#", "#", ";", ";", ":", ":", ",", "$", "=", "{", "}", "[", "]",
        " ", "\n", "\n", "\r", "\t", "a", "b", "A", "1", "，", "；", "：", "。",
        "//", "/*", "*/", "\\n", "\\\\", "\\\"", "/space", "/slash", "/dot", "/comma", "/ccomma", "/colon", "/enter",
        "#A", "#A\n", "#AB\n", "#B\n", "x:1;", "a:1:{$x=1}", ":[$y=2]",
    ];

    // Not one of ; # $ = : , { } [ ] / " \ space, line breaks or the full-width marks made ASCII.
    private static readonly char[] SafeCharacters = "abcXYZ019_-+.*!?()<>~|%&@'\t^é中".ToCharArray();

    public static Arbitrary<ScriptText> Texts() =>
        Gen.ListOf(Gen.Elements(Pieces)).Select(parts => new ScriptText(string.Concat(parts))).ToArbitrary();

    public static Arbitrary<SafeScript> Scripts() => ScriptGen().Select(s => new SafeScript(s)).ToArbitrary();

    private static Gen<string> Word(int min, int max) =>
        Gen.Choose(min, max).SelectMany(n => Gen.ArrayOf(Gen.Elements(SafeCharacters), n)).Select(cs => new string(cs));

    /// <summary>
    /// A line without elements needs a target of at least one character, because the parser drops
    /// empty lines. With elements the target may be empty, and the text is their join: "c" and ""
    /// give "c,".
    /// </summary>
    private static Gen<GS_Line> LineGen() =>
        Gen.Choose(0, 3).SelectMany(count => Gen.ListOf(Word(0, 3), count)).SelectMany(
            elements => Word(elements.Count == 0 ? 1 : 0, 4),
            (elements, target) => elements.Count == 0
                ? new GS_Line(target, [], null)
                : new GS_Line(target, [.. elements], string.Join(',', elements)));

    /// <summary>
    /// Null, meaning no block, comes up one time in three; an empty list is a separate case, a
    /// block without lines.
    /// </summary>
    private static Gen<List<GS_Line>?> BlockGen() =>
        Gen.Frequency(
            (1, Gen.Constant<List<GS_Line>?>(null)),
            (2, Gen.Choose(0, 3).SelectMany(n => Gen.ListOf(LineGen(), n)).Select(lines => (List<GS_Line>?)[.. lines])));

    /// <summary>
    /// Data has at least one element, since splitting even an empty text on commas yields one.
    /// </summary>
    private static Gen<GS_Command> CommandGen() =>
        from name in Word(0, 4)
        from count in Gen.Choose(1, 4)
        from data in Gen.ListOf(Word(0, 3), count)
        from properties in BlockGen()
        from formulas in BlockGen()
        select new GS_Command(
            name,
            new GS_DataBlock([.. data]),
            properties == null ? null : new GS_PropertyBlock(properties),
            formulas == null ? null : new GS_FormulaBlock(formulas));

    /// <summary>
    /// Draws with a repeated name are rejected, because a repeated header is a parse failure.
    /// </summary>
    private static Gen<GS_Base> ScriptGen() =>
        from sectionCount in Gen.Choose(1, 3)

            // Names of one length: no header can then match where another one stands.
        from names in Gen.ArrayOf(Word(3, 3), sectionCount).Where(n => n.Distinct().Count() == n.Length)
        from sections in Gen.ArrayOf(Gen.Choose(0, 4).SelectMany(n => Gen.ListOf(CommandGen(), n)), sectionCount)
        select Build(names, sections);

    /// <summary>
    /// Names and sections must have equal length. The # is put in front because departments are
    /// keyed by the header with its mark.
    /// </summary>
    private static GS_Base Build(string[] names, IList<GS_Command>[] sections)
    {
        GS_Base script = new();
        for (int i = 0; i < names.Length; i++)
        {
            script.Departments.Add("#" + names[i], [.. sections[i]]);
        }

        return script;
    }
}
