namespace Skylane.ContentForge.Story;

/// <summary>One character of the roster: folder name, names and title in three languages, the Latin name and forms in file order.</summary>
public sealed record CharacterEntry(string Path, Line Name, string EName, Line Title, FormEntry[] Forms);
