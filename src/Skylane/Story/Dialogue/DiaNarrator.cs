namespace Skylane.Story.Dialogue;

/// <summary>A narrator line: text across the column, without a speaker.</summary>
public sealed class DiaNarrator(string content) : DiaElement
{
    public string Content { get; } = content;

    public override bool Left() => true;
}
