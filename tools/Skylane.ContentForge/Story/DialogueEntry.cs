namespace Skylane.ContentForge.Story;

/// <summary>One command of a dialogue file: its name ("LeftText", "Narrator", "Video" …) and data values.</summary>
public sealed record DialogueEntry(string Kind, string[] Values);
