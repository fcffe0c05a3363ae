namespace Skylane.Story.Dialogue;

/// <summary>A chat message: a speech bubble with the speaker's head picture and name, on the left or the right.</summary>
public sealed class DiaText(bool isLeft, string headPath, string name, string content) : DiaElement
{
    public bool IsLeft { get; } = isLeft;

    /// <summary>Resource path of the speaker's head picture.</summary>
    public string HeadPath { get; } = headPath;

    public string Name { get; } = name;

    public string Content { get; } = content;

    public override bool Left() => IsLeft;
}
