namespace Skylane.ContentForge.Music;

/// <summary>A tempo that holds from <paramref name="Beat"/> until the next segment.</summary>
public readonly record struct TempoSegment(double Beat, double Bpm);
