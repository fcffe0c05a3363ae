namespace Skylane.ContentForge.Story;

/// <summary>One activity: its title and version (the progress keys' prefix), its title in three languages and its tasks.</summary>
public sealed record ActivityEntry(string Title, string Version, Line Shown, TaskEntry[] Tasks);
