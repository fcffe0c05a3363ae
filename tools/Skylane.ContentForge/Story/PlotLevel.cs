namespace Skylane.ContentForge.Story;

/// <summary>One level node of the plot screen: its progress value, the level it needs, its price and dialogue.</summary>
public sealed record PlotLevel(string Level, string Last, int Price, string Dialogue);
