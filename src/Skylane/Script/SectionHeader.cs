namespace Skylane.Script;

/// <summary>A section header found in the text: its name, its start in the compacted text, and its raw-text index (or local index when not tracking).</summary>
internal readonly record struct SectionHeader(string Name, int CompactStart, int Source);
