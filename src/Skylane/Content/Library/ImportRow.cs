namespace Skylane.Content.Library;

/// <summary>One row of an import's closing table: a chart of a file, or a whole file that was skipped.</summary>
public sealed record ImportRow(string File, string Chart, ImportOutcome Outcome, string Reason, int Notes = 0, int Holds = 0, string LeftOut = "")
{
    /// <summary>The song the chart went into; empty when it went nowhere.</summary>
    public string SongId { get; init; } = "";
}
