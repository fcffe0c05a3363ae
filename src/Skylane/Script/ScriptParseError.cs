namespace Skylane.Script;

/// <summary>
/// Why and where a script text failed to parse. <see cref="Line"/> and <see cref="Column"/> count
/// from 1 in the raw text as written (columns in UTF-16 code units); both are 0 when the place is unknown.
/// </summary>
public sealed record ScriptParseError(ScriptParseFailure Failure, int Line, int Column, string Reason)
{
    /// <summary>The error for a fault at index <paramref name="position"/> of <paramref name="rawText"/> (−1 when unknown).</summary>
    public static ScriptParseError At(string rawText, int position, ScriptParseFailure failure, string reason)
    {
        if (position < 0 || position > rawText.Length)
        {
            return new ScriptParseError(failure, 0, 0, reason);
        }

        ReadOnlySpan<char> before = rawText.AsSpan(0, position);
        int line = before.Count('\n') + 1;
        int column = position - (before.LastIndexOf('\n') + 1) + 1;
        return new ScriptParseError(failure, line, column, reason);
    }

    /// <summary>The log line: where, then why.</summary>
    public override string ToString() =>
        Line == 0
            ? $"Script text does not parse: {Reason}"
            : $"Script text does not parse at line {Line}, column {Column}: {Reason}";
}
