namespace Skylane.Play.Replay;

/// <summary>
/// Everything about a recorded run beside its inputs: which chart it was (package, song, chart code,
/// a hash of the chart text and the music's length, so that a changed chart is noticed), every
/// setting that changes judging or timing, the form's tags, the game's version and when it was played.
/// </summary>
public sealed record ReplayInfo
{
    /// <summary>Length of <see cref="ChartHash"/> in bytes (SHA-256).</summary>
    public const int HashLength = 32;

    public string GameVersion { get; init; } = "";

    /// <summary>When the run was played, milliseconds since 1970-01-01 UTC.</summary>
    public long PlayedAt { get; init; }

    /// <summary>The package's folder name.</summary>
    public string Package { get; init; } = "";

    /// <summary>The song's folder name inside the package.</summary>
    public string Song { get; init; } = "";

    /// <summary>The chart's difficulty code ("RL", "PK", …).</summary>
    public string ChartCode { get; init; } = "";

    /// <summary>SHA-256 of the chart text as it was played.</summary>
    public byte[] ChartHash { get; init; } = new byte[HashLength];

    /// <summary>The music's length in seconds as the clip reported it; 0 without music.</summary>
    public float MusicLength { get; init; }

    /// <summary>The audio offset setting, milliseconds.</summary>
    public int OffsetMs { get; init; }

    /// <summary>The chart speed setting.</summary>
    public float ChartSpeed { get; init; } = 1f;

    /// <summary>The chosen form's path, for the record only.</summary>
    public string Form { get; init; } = "";

    /// <summary>The chosen form's tags: they pick the judge mode, the mirror and the speed limit.</summary>
    public IReadOnlyList<string> FormTags { get; init; } = [];

    /// <summary>Auto-play at the start of the run.</summary>
    public bool Auto { get; init; }

    /// <summary>The frame rate the run was played at, for the record only.</summary>
    public int FrameRate { get; init; }

    /// <summary>How many times the run was restarted before the recorded attempt.</summary>
    public int Retries { get; init; }

    /// <summary>"package/song" as the command line and the catalogue name it.</summary>
    public string SongPath => Package + "/" + Song;

    public bool SameChart(ReplayInfo other) =>
        Package == other.Package && Song == other.Song && ChartCode == other.ChartCode;
}
