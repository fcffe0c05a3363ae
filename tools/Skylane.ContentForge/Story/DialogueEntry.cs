namespace Skylane.ContentForge.Story;

/// <summary>
/// One command of a dialogue file: its name ("LeftText", "Narrator", "Video" …), data values (the
/// Chinese texts) and the same texts in the other languages, by language name.
/// </summary>
public sealed record DialogueEntry(string Kind, string[] Values, IReadOnlyList<(string Language, string[] Texts)>? Versions = null);
