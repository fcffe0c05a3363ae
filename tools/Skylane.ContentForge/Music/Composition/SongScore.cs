namespace Skylane.ContentForge.Music.Composition;

/// <summary>A composed song: its form, tempo and every event, in beats. Audio and charts are both made from it.</summary>
public sealed class SongScore
{
    public required SongRequest Request { get; init; }

    public required Style Style { get; init; }

    public required TempoMap Tempo { get; init; }

    public required IReadOnlyList<Section> Sections { get; init; }

    /// <summary>All events, ordered by beat.</summary>
    public required IReadOnlyList<MusicEvent> Events { get; init; }

    /// <summary>The beat at which the last bar ends.</summary>
    public required double EndBeat { get; init; }

    public required int KeyRoot { get; init; }

    /// <summary>Start and length (beats) of the held chord of a <see cref="TempoPlan.Pause"/> song, else null.</summary>
    public (double Beat, double Length)? Hold { get; init; }

    /// <summary>The drop beat of a <see cref="TempoPlan.Jump"/> song, else null.</summary>
    public double? Drop { get; init; }

    public double EndSeconds => Tempo.ToSeconds(EndBeat);
}
