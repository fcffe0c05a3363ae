using Skylane.Content.Save;
using Skylane.Engine.Rendering;

namespace Skylane.Content.Catalogue;

/// <summary>
/// One chart (difficulty) of a song: its code, display texts, colour, author and the resource path
/// of its chart text. Best score and combo are read from the save every time, never cached.
/// </summary>
public sealed class ChartSelect
{
    public const string ScorePrefix = "BestScore_";

    public const string ComboPrefix = "BestCombo_";

    private Texture? _header;
    private Texture? _capsule;
    private Texture? _blur;
    private Texture? _capBlur;

    public ChartSelect(SongSelect parent)
    {
        Parent = parent;
    }

    /// <summary>The song's folder name + " " + <see cref="AbDiff"/>.</summary>
    public string RPath { get; set; } = "";

    /// <summary>Resource path of the chart text.</summary>
    public string Path { get; set; } = "";

    /// <summary>Difficulty name as displayed.</summary>
    public string Diff { get; set; } = "";

    /// <summary>Level text as displayed.</summary>
    public string Level { get; set; } = "";

    /// <summary>The difficulty's short code, unique within the song ("RL").</summary>
    public string AbDiff { get; set; } = "";

    /// <summary>The difficulty's colour (red, green, blue, alpha 1).</summary>
    public Color DiffColor { get; set; } = Color.White;

    public SongSelect Parent { get; }

    /// <summary>
    /// The chart's header picture: the one set here, else the catalogue's — the song folder's
    /// "Header_" + <see cref="AbDiff"/> where there is one, else the song's "Header" — read on first
    /// use; null only when the song has no header picture.
    /// </summary>
    public Texture? Header
    {
        get => _header ?? Pictures?.Header(this);
        set => _header = value;
    }

    /// <summary>Where the catalogue finds the chart's pictures; none for a chart made outside a catalogue.</summary>
    internal ChartPictures? Pictures { get; set; }

    /// <summary>
    /// The chart's list picture: the one set here, else the song folder's "Capsule_" + <see cref="AbDiff"/>
    /// where there is one, else the song's "Capsule"; read on first use.
    /// </summary>
    public Texture? Capsule
    {
        get => _capsule ?? Pictures?.Capsule(this);
        set => _capsule = value;
    }

    /// <summary>The blurred header: the one set here, else the song's "Blur"; null when the song has none.</summary>
    public Texture? Blur
    {
        get => _blur ?? Pictures?.Blur(this);
        set => _blur = value;
    }

    /// <summary>The blurred list picture: the one set here, else the song's "CapBlur"; null when the song has none.</summary>
    public Texture? CapBlur
    {
        get => _capBlur ?? Pictures?.CapBlur(this);
        set => _capBlur = value;
    }

    /// <summary>The chart's author credit.</summary>
    public string Charter { get; set; } = "";

    /// <summary>Save key of the best score. The package is not part of it: same-named songs share bests.</summary>
    public string ScorePath() => ScorePrefix + Parent.RPath + "_" + AbDiff;

    public string ComboPath() => ComboPrefix + Parent.RPath + "_" + AbDiff;

    public int MaxScore() => SaveOS.GetData(ScorePath(), 0);

    public int MaxCombo() => SaveOS.GetData(ComboPath(), 0);

    /// <summary>Keeps the better of <paramref name="score"/> and the stored best, in memory; the caller saves.</summary>
    public void SaveScore(int score) => SaveOS.SetData(ScorePath(), Math.Max(score, MaxScore()));

    /// <summary>Keeps the better of <paramref name="combo"/> and the stored best, in memory; the caller saves.</summary>
    public void SaveCombo(int combo) => SaveOS.SetData(ComboPath(), Math.Max(combo, MaxCombo()));

    /// <summary>A hook for charts that carry more than their info lines; nothing to do for now.</summary>
    public void LoadInfo()
    {
    }

    public override string ToString() => "--" + RPath;
}
