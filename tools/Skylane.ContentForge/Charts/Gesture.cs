namespace Skylane.ContentForge.Charts;

/// <summary>
/// A candidate for the chart, taken from one or more musical events: what it is, when, where it
/// would like to sit, and how much it matters musically (charts keep the most important first).
/// </summary>
public sealed class Gesture
{
    public required GestureKind Kind { get; init; }

    public required double Beat { get; init; }

    /// <summary>Holds: where the sustain ends.</summary>
    public double EndBeat { get; init; }

    public required double Importance { get; init; }

    /// <summary>Preferred place (−1 … 1); chords use its magnitude as their spread.</summary>
    public required double Place { get; init; }

    /// <summary>Holds: where the track would like to end up.</summary>
    public double TargetPlace { get; init; }

    public required int Section { get; init; }

    /// <summary>Runs: the beat and preferred place of every drag.</summary>
    public IReadOnlyList<(double Beat, double Place)> Points { get; init; } = [];

    /// <summary>The same gesture, weighed differently.</summary>
    public Gesture WithImportance(double importance) => new()
    {
        Kind = Kind,
        Beat = Beat,
        EndBeat = EndBeat,
        Importance = importance,
        Place = Place,
        TargetPlace = TargetPlace,
        Section = Section,
        Points = Points,
    };

    /// <summary>The same moment as a single tap.</summary>
    public Gesture AsTap(double importance) => new()
    {
        Kind = GestureKind.Tap,
        Beat = Beat,
        Importance = importance,
        Place = Place,
        Section = Section,
    };
}
