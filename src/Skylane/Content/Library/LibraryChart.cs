namespace Skylane.Content.Library;

/// <summary>One imported chart as the Library's index keeps it.</summary>
public sealed class LibraryChart
{
    /// <summary>The name of a chart's text in its song's folder, without the extension.</summary>
    public static string FileName(string code) => "Chart " + code;

    /// <summary>The difficulty code: eight hex digits of the chart's source, unique within its song.</summary>
    public string Code { get; set; } = "";

    public string Diff { get; set; } = "";

    public double Level { get; set; }

    public int Keys { get; set; }

    public string Charter { get; set; } = "";

    public int Notes { get; set; }

    public int Holds { get; set; }

    /// <summary>The copied source file, inside the song's folder.</summary>
    public string SourceFile { get; set; } = "";

    /// <summary>What the reader left out, as "3 mines, 1 lift".</summary>
    public string LeftOut { get; set; } = "";
}
