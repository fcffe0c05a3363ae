namespace Skylane.ContentForge.Charts;

/// <summary>A note as written into a chart: para, place (−1 … 1), half width, and for holds the body points.</summary>
public sealed class ChartNote
{
    public required NoteKind Kind { get; init; }

    public required double Para { get; init; }

    public required double Place { get; init; }

    public required double Size { get; init; }

    /// <summary>Drags only: whether the drag competes with taps for a touch.</summary>
    public bool Block { get; set; } = true;

    public IReadOnlyList<BodyPoint> Body { get; init; } = [];

    public double EndPara => Body.Count > 0 ? Body[^1].Para : Para;
}
