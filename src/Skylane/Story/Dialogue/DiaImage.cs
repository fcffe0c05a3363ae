namespace Skylane.Story.Dialogue;

/// <summary>A picture message: a picture sent by a speaker, shown with their head picture and name.</summary>
public sealed class DiaImage(bool isLeft, string headPath, string imagePath, string name) : DiaElement
{
    public bool IsLeft { get; } = isLeft;

    /// <summary>Resource path of the speaker's head picture.</summary>
    public string HeadPath { get; } = headPath;

    /// <summary>Resource path of the picture sent.</summary>
    public string ImagePath { get; } = imagePath;

    public string Name { get; } = name;

    public override bool Left() => IsLeft;
}
