namespace Skylane.ContentForge.Story;

/// <summary>One character of the roster: folder name, display names and forms in file order.</summary>
public sealed record CharacterEntry(string Path, string Name, string EName, string Title, FormEntry[] Forms);
