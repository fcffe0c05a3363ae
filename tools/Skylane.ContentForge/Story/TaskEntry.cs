namespace Skylane.ContentForge.Story;

/// <summary>
/// One task: its title (part of its progress key) and shown title, its mission lines, its Glass
/// cost, its description in three languages with '|' between the pieces, and the chart its play
/// button starts (package, song, chart code).
/// </summary>
public sealed record TaskEntry(string Title, Line Shown, (string Kind, string Value)[] Missions, int Glass, Line Head, (string Package, string Song, string Chart) Play);
