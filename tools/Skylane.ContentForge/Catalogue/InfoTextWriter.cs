/*
 * Turns one package entry into a single string, built in memory and returned, so saving it is left
 * to the caller. Write emits the package command, then walks the songs in list order and repeats
 * the full difficulty list under each one. Command lays out the braces and targets, while texts
 * pass through Q and numbers through Num before they reach it. A text that Q refuses ends the
 * whole call with an exception, so no partial result comes back.
 */
using System.Globalization;
using System.Text;

namespace Skylane.ContentForge.Catalogue;

/// <summary>
/// Writes a package's info text in the script text format: one "Package", then each "Song" with
/// its "Chart" commands, every value quoted so spaces and punctuation survive.
/// </summary>
public static class InfoTextWriter
{
    public const string Painter = "Skylane Art";

    /// <summary>Characters no quoting protects in a content text, and comment markers.</summary>
    private static readonly string[] Forbidden = ["\"", "#", "$", "=", ";", "//", "/*", "\\"];

    /// <param name="levels">Level text of each chart, by song folder and difficulty code.</param>
    public static string Write(PackageEntry package, IReadOnlyList<DifficultyEntry> difficulties, Func<SongEntry, DifficultyEntry, string> levels)
    {
        StringBuilder text = new();
        Command(text, "Package", [("Path", Q(package.Folder)), ("Title", Q(package.Title)), ("Description", Q(package.Description))]);
        foreach (SongEntry song in package.Songs)
        {
            List<(string, string?)> lines = [("Path", Q(song.Folder)), ("Title", Q(song.Title)), ("Artist", Q(song.Artist)), ("Painter", Q(Painter))];
            // Only a preview of exactly two numbers is written; null or any other length leaves
            // the target out without an error. The values 12.5 and 27 become 12.5,27.
            if (song.Preview is { Length: 2 } preview)
            {
                lines.Add(("Preview", Num(preview[0]) + "," + Num(preview[1])));
            }

            if (song.UnlockVideo != null)
            {
                lines.Add(("UnlockVideo", Q(song.UnlockVideo)));
            }

            if (song.Original)
            {
                // The null value makes Command write the bare target $Original, with no equals
                // sign.
                lines.Add(("Original", null));
            }

            Command(text, "Song", lines);
            foreach (DifficultyEntry d in difficulties)
            {
                string color = string.Join(",", d.Color.Select(Num));
                Command(text, "Chart", [("Path", Q(d.Code)), ("Diff", Q(d.Name)), ("Level", Q(levels(song, d))), ("Color", color), ("Charter", Q(Charts.ChartBuilder.Charter))]);
            }
        }

        return text.ToString();
    }

    private static void Command(StringBuilder text, string name, List<(string Target, string? Value)> lines)
    {
        text.Append(name).Append("::\n{\n");
        foreach ((string target, string? value) in lines)
        {
            text.Append('$').Append(target);
            if (value != null)
            {
                text.Append('=').Append(value);
            }

            text.Append('\n');
        }

        text.Append("};\n");
    }

    private static string Q(string value)
    {
        // Bad texts are rejected, not escaped: A/B passes, while A//B throws because it holds a
        // comment marker.
        foreach (string bad in Forbidden)
        {
            if (value.Contains(bad, StringComparison.Ordinal))
            {
                throw new ArgumentException($"'{value}' holds '{bad}', which an info text cannot carry.", nameof(value));
            }
        }

        return "\"" + value + "\"";
    }

    /// <summary>
    /// The invariant culture keeps a decimal point; a decimal comma would split one number in two
    /// inside a comma-separated value.
    /// </summary>
    private static string Num(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
