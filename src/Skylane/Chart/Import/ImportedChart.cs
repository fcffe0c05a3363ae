namespace Skylane.Chart.Import;

/// <summary>
/// One chart read from another game's file: its key count, its notes at their source times, how its
/// note field scrolls, and the song's texts and files as the file names them. <see cref="ChartTextWriter"/>
/// turns it into a chart text of our own format.
/// </summary>
public sealed class ImportedChart
{
    /// <summary>"osu", "sm" or "ssc".</summary>
    public required string Format { get; init; }

    /// <summary>The number of key columns; notes lie in columns 0 … Keys − 1.</summary>
    public required int Keys { get; init; }

    /// <summary>The title in Latin letters where the file gives one, else as written.</summary>
    public string Title { get; set; } = "";

    /// <summary>The title in its own script, where the file gives one apart from <see cref="Title"/>.</summary>
    public string TitleUnicode { get; set; } = "";

    public string Artist { get; set; } = "";

    public string ArtistUnicode { get; set; } = "";

    public string Charter { get; set; } = "";

    /// <summary>The difficulty's name as shown ("Hard", or the name an author gave the chart).</summary>
    public string DifficultyName { get; set; } = "";

    /// <summary>The source's own difficulty kind ("Beginner" … "Edit"); empty where the format has none.</summary>
    public string DifficultyKind { get; set; } = "";

    /// <summary>The level as shown; a number where the format gives one.</summary>
    public double Level { get; set; }

    /// <summary>The audio file, relative to the chart file's folder; empty when the file names none.</summary>
    public string AudioFile { get; set; } = "";

    /// <summary>The background picture, relative to the chart file's folder; empty when the file names none.</summary>
    public string BackgroundFile { get; set; } = "";

    /// <summary>Silence before the audio starts, in milliseconds, as the file asks for.</summary>
    public double LeadInMs { get; set; }

    /// <summary>Start of the song's preview in seconds of the audio; null when the file names none.</summary>
    public double? PreviewStart { get; set; }

    /// <summary>Length of the preview in seconds.</summary>
    public double PreviewLength { get; set; } = 20;

    /// <summary>Tempo text for the song list ("120" or "90-180").</summary>
    public string BpmText { get; set; } = "";

    /// <summary>Notes in the order of the file.</summary>
    public List<ImportedNote> Notes { get; } = [];

    /// <summary>Scroll changes in time order; before the first the field scrolls at speed 1.</summary>
    public List<ScrollPoint> Scroll { get; } = [];

    public LeftOutTally LeftOut { get; } = new();

    /// <summary>Where the chart starts in its file (the ".ssc" chart's "#NOTEDATA", the ".sm" chart's "#NOTES").</summary>
    public SourcePosition At { get; set; } = new(1, 1);

    public int HoldCount => Notes.Count(static note => note.IsHold);
}
