using System.Globalization;
using System.Text;

namespace Skylane.Play.Timing;

/// <summary>
/// A hit record as CSV, one judgement per line in judgement order, for comparing runs outside the
/// game: "note_time_s,error_ms,judgement,input,part"; the error is empty where no input's time made
/// the judgement (misses, hold ends).
/// </summary>
public static class HitRecordCsv
{
    public const string Header = "note_time_s,error_ms,judgement,input,part";

    public static string Write(ReadOnlySpan<HitEntry> entries)
    {
        StringBuilder text = new(Header.Length + 1 + (entries.Length * 40));
        text.Append(Header).Append('\n');
        foreach (ref readonly HitEntry entry in entries)
        {
            text.Append(entry.NoteTime.ToString("0.0000", CultureInfo.InvariantCulture)).Append(',');
            if (entry.HasError)
            {
                text.Append(entry.ErrorMs.ToString("0.000", CultureInfo.InvariantCulture));
            }

            text.Append(',').Append(entry.Judge).Append(',').Append(entry.Input).Append(',').Append(entry.Part).Append('\n');
        }

        return text.ToString();
    }
}
