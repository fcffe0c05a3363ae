namespace Skylane.Script;

/// <summary>
/// Thrown by the <see cref="GS_Tool"/> steps that can fail. <see cref="Position"/> is the index, in
/// the text that step was given, of the character at fault.
/// </summary>
public sealed class ScriptParseException : FormatException
{
    public ScriptParseException(ScriptParseFailure failure, int position, string message)
        : base(message)
    {
        Failure = failure;
        Position = position;
    }

    public ScriptParseFailure Failure { get; }

    public int Position { get; }
}
