namespace Skylane.ContentForge.Story;

/// <summary>One dialogue file: resource path, the title in three languages, the Latin title and the messages in order.</summary>
public sealed record DialogueScript(string Path, Line Title, string ETitle, DialogueEntry[] Entries);
