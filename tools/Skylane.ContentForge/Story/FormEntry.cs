namespace Skylane.ContentForge.Story;

/// <summary>One form of a character as the character file writes it, its texts in three languages.</summary>
public sealed record FormEntry(string Path, Line Name, Line Skill, string[] Tags, Line[] Stories, bool Unlock = true);
