namespace Skylane.ContentForge.Story;

/// <summary>One form of a character as the character file writes it.</summary>
public sealed record FormEntry(string Path, string Skill, string[] Tags, string[] Stories, bool Unlock = true);
