namespace Skylane.Tools.Formula;

/// <summary>
/// A formula text that cannot be parsed. The message says why and where; <see cref="Token"/> is the
/// piece of text at fault and <see cref="Position"/> its place in the text as typed (1 is the first
/// character, 0 when the fault has no single place).
/// </summary>
public sealed class FormulaParseException : Exception
{
    public FormulaParseException(string message, string token, int position)
        : base(message)
    {
        Token = token;
        Position = position;
    }

    public string Token { get; }

    public int Position { get; }
}
