namespace Skylane.Story.Dialogue;

/// <summary>A video entry: a clip the player can play inside the column.</summary>
public sealed class DiaVideo(string videoPath) : DiaElement
{
    /// <summary>Resource path of the video clip.</summary>
    public string VideoPath { get; } = videoPath;

    public override bool Left() => true;
}
