namespace Skylane.Content.Activity;

/// <summary>
/// What the missions judge: the run just played (score out of 1,000,000, best combo, the number of
/// judgements) and the choice it was played with (form tags, song folder, chart code). A run in
/// which auto-play was on (<see cref="AutoPlayed"/>) counts for no mission.
/// </summary>
public readonly record struct MissionRun(
    int MillScore,
    int MaxCombo,
    int NoteCount,
    IReadOnlySet<string> FormTags,
    string SongRPath,
    string ChartAbDiff)
{
    /// <summary>True when auto-play was on at any moment of the run.</summary>
    public bool AutoPlayed { get; init; }
}
