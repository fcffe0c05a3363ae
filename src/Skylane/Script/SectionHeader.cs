namespace Skylane.Script;

/// <summary>A section header found in the text: its name, and where it starts (a raw-text index when tracking, else an index in the text being compacted).</summary>
internal readonly record struct SectionHeader(string Name, int Source);
