using Skylane.Core.Container;

namespace Skylane.Content.Catalogue;

/// <summary>
/// The content catalogue (packages, songs, charts) and the current choice in it. Every package in
/// <see cref="ChapterList"/> has at least one song and every song at least one chart, so the
/// choices are null only when the catalogue is empty (no usable content was found).
/// </summary>
public interface IChartSelectModel : IModel
{
    IReadOnlyList<ChapterSelect> ChapterList { get; }

    ChapterSelect? ChapterChoice { get; set; }

    SongSelect? SongChoice { get; set; }

    ChartSelect? ChartChoice { get; set; }

    /// <summary>Index of <see cref="SongChoice"/> in its package.</summary>
    int SongIdx { get; set; }

    /// <summary>Index of <see cref="ChartChoice"/> in its song.</summary>
    int ChartIdx { get; set; }

    /// <summary>The first package whose own name is <paramref name="name"/>, or null.</summary>
    ChapterSelect? FindChapter(string name);

    /// <summary>Calls <paramref name="action"/> for every chart: packages, songs and charts in list order.</summary>
    void IterateChart(Action<ChartSelect> action);
}
