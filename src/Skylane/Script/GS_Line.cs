using System.Diagnostics.CodeAnalysis;

namespace Skylane.Script;

/// <summary>
/// One line of a property or formula block: a target, and the right-hand side of its "=" both as
/// comma-separated elements and as one whole formula text. A line without "=" has no elements and
/// no formula.
/// </summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The script format's own type name.")]
public sealed class GS_Line
{
    public GS_Line(string target, IReadOnlyList<string> elements, string? formula)
    {
        Target = target;
        Elements = elements;
        Formula = formula;
    }

    /// <summary>The left-hand side, unescaped (the whole line when it has no "=").</summary>
    public string Target { get; }

    /// <summary>The right-hand side split at ",", each piece unescaped; empty when the line has no "=".</summary>
    public IReadOnlyList<string> Elements { get; }

    /// <summary>The whole right-hand side unescaped, or null when the line has no "=".</summary>
    public string? Formula { get; }

    /// <summary>The target, then "=" and the elements joined by ","; the target alone when there are no elements.</summary>
    public override string ToString() =>
        Elements.Count == 0 ? Target : Target + "=" + string.Join(',', Elements);
}
