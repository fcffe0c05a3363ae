namespace Skylane.ContentForge.Story;

/// <summary>One dialogue file: resource path, the two titles and the messages in order.</summary>
public sealed record DialogueScript(string Path, string Title, string ETitle, DialogueEntry[] Entries);
