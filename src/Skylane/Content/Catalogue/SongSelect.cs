using System.Numerics;
using System.Text;

namespace Skylane.Content.Catalogue;

/// <summary>
/// One song of a package: its folder (also the base name of its audio and chart files), credits,
/// preview loop, charts in info order and lock state.
/// </summary>
public sealed class SongSelect
{
    public static readonly Vector2 DefaultPreview = new(10f, 30f);

    public SongSelect(ChapterSelect parent)
    {
        Parent = parent;
    }

    /// <summary>The song's folder name (its "Path" line).</summary>
    public string RPath { get; set; } = "";

    /// <summary>The parent package's path + "/" + <see cref="RPath"/>.</summary>
    public string Path { get; set; } = "";

    public string Title { get; set; } = "";

    public string Artist { get; set; } = "";

    /// <summary>Credits the illustration.</summary>
    public string Painter { get; set; } = "";

    public List<ChartSelect> ChartList { get; } = new();

    /// <summary>Start and end of the preview loop, in seconds.</summary>
    public Vector2 SongPreview { get; set; } = DefaultPreview;

    public ChapterSelect Parent { get; }

    /// <summary>Video played the first time the song is played; null when the info names none.</summary>
    public string? UnlockVideoPath { get; set; }

    /// <summary>The song is one of the game's own; the song list shows a badge for it.</summary>
    public bool Original { get; set; }

    public HiddenInfo m_HiddenInfo { get; } = new();

    /// <summary>The audio's file name in the song's folder, where it is not named after the folder (imported songs).</summary>
    public string? AudioFile { get; set; }

    /// <summary>Why the song cannot start (its audio is missing or unreadable); null when it can.</summary>
    public string? Problem { get; set; }

    /// <summary>The first chart whose difficulty code is <paramref name="abDiff"/>, or null.</summary>
    public ChartSelect? FindChart(string abDiff)
    {
        foreach (ChartSelect chart in ChartList)
        {
            if (chart.AbDiff == abDiff)
            {
                return chart;
            }
        }

        return null;
    }

    /// <summary>Resource path of the song's audio: <see cref="Path"/> + "/" + <see cref="RPath"/>, or its <see cref="AudioFile"/> in that folder.</summary>
    public string GetMP3Path() => Path + "/" + (AudioFile ?? RPath);

    /// <summary>The best score over all charts; 0 without charts or scores.</summary>
    public int MaxScore()
    {
        int best = 0;
        foreach (ChartSelect chart in ChartList)
        {
            best = Math.Max(best, chart.MaxScore());
        }

        return best;
    }

    /// <summary>The best combo over all charts; 0 without charts or combos.</summary>
    public int MaxCombo()
    {
        int best = 0;
        foreach (ChartSelect chart in ChartList)
        {
            best = Math.Max(best, chart.MaxCombo());
        }

        return best;
    }

    /// <summary>A hook for songs that carry more than their info lines; nothing to do for now.</summary>
    public void LoadInfo()
    {
    }

    public override string ToString()
    {
        StringBuilder text = new();
        text.Append("-Path: ").Append(RPath).Append('\n')
            .Append("-Title: ").Append(Title).Append('\n')
            .Append("-Artist: ").Append(Artist).Append('\n')
            .Append("-Painter: ").Append(Painter).Append('\n');
        foreach (ChartSelect chart in ChartList)
        {
            text.Append(chart.ToString()).Append('\n');
        }

        return text.ToString();
    }
}
