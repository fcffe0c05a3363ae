namespace Skylane.ContentForge.Charts;

/// <summary>A point a hold's track passes through.</summary>
public readonly record struct BodyPoint(double Para, double Place, double Size);
