/*
 * Renders import results as plain text and writes nothing itself; ImportCommand sends the strings
 * to its output. Progress describes a single row as the import reports it, while Format takes the
 * whole list afterwards and builds the aligned table with its totals. Format gets each table line
 * from Cells, whose order has to match the headings.
 */
using System.Globalization;
using System.Text;
using Skylane.Content.Library;

namespace Skylane.Tools.Import;

/// <summary>The closing table of an import: one row per chart or skipped file, then the totals.</summary>
public static class ImportTable
{
    private static readonly string[] _heads = ["File", "Chart", "Result", "Notes", "Holds", "Left out or why"];

    public static string Format(IReadOnlyList<ImportRow> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        // The headings are row 0, so they count towards the widths and Max has a value even when
        // there are no import rows.
        List<string[]> cells = [_heads, .. rows.Select(Cells)];
        int[] widths = [.. Enumerable.Range(0, _heads.Length).Select(c => cells.Max(r => r[c].Length))];
        StringBuilder text = new();
        foreach (string[] row in cells)
        {
            // Columns 3 and 4 hold the counts and are right-aligned: under "Notes", 5 wide, "42"
            // gets three leading spaces.
            text.AppendJoin("  ", row.Select((cell, c) => c is 3 or 4 ? cell.PadLeft(widths[c]) : cell.PadRight(widths[c]))).Append('\n');
        }

        int imported = rows.Count(static r => r.Outcome == ImportOutcome.Imported);
        int already = rows.Count(static r => r.Outcome == ImportOutcome.AlreadyThere);
        int skipped = rows.Count(static r => r.Outcome == ImportOutcome.Skipped);
        text.Append(CultureInfo.InvariantCulture, $"{imported} imported, {already} already in the Library, {skipped} skipped; {rows.Sum(static r => r.Notes)} notes, {rows.Sum(static r => r.Holds)} holds\n");
        return text.ToString();
    }

    /// <summary>The progress line of one row.</summary>
    public static string Progress(ImportRow row)
    {
        ArgumentNullException.ThrowIfNull(row);
        string chart = row.Chart.Length > 0 ? " " + row.Chart : "";
        return row.Outcome switch
        {
            ImportOutcome.Imported => $"{row.File}{chart}: imported, {row.Notes} notes, {row.Holds} holds" + (row.LeftOut.Length > 0 ? $"; left out: {row.LeftOut}" : ""),
            ImportOutcome.AlreadyThere => $"{row.File}{chart}: already in the Library",
            _ => $"{row.File}{chart}: skipped: {row.Reason}",
        };
    }

    /// <summary>
    /// Returns one cell per heading, since Format indexes them by heading position. The trailing
    /// slash goes first because GetFileName("songs/") would be empty; the last cell holds the
    /// omissions of an imported row, otherwise the reason.
    /// </summary>
    private static string[] Cells(ImportRow row) =>
    [
        Path.GetFileName(row.File.TrimEnd('/')),
        row.Chart,
        row.Outcome switch { ImportOutcome.Imported => "imported", ImportOutcome.AlreadyThere => "already there", _ => "skipped" },
        row.Outcome == ImportOutcome.Imported ? row.Notes.ToString(CultureInfo.InvariantCulture) : "",
        row.Outcome == ImportOutcome.Imported ? row.Holds.ToString(CultureInfo.InvariantCulture) : "",
        row.Outcome == ImportOutcome.Imported ? row.LeftOut : row.Reason,
    ];
}
