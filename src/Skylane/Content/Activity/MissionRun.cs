namespace Skylane.Content.Activity;

/// <summary>
/// What the missions judge: the run just played (score out of 1,000,000, best combo, the number of
/// judgements) and the choice it was played with (form tags, song folder, chart code).
/// </summary>
public readonly record struct MissionRun(
    int MillScore,
    int MaxCombo,
    int NoteCount,
    IReadOnlySet<string> FormTags,
    string SongRPath,
    string ChartAbDiff);
