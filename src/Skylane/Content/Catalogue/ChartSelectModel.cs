using Skylane.Content.Library;
using Skylane.Core.Container;
using Skylane.Engine;
using Skylane.Engine.Rendering;

namespace Skylane.Content.Catalogue;

/// <summary>
/// The catalogue model: reads the six packages' info texts once at start-up (see
/// <see cref="PackageInfoReader"/>) and holds the current chapter, song and chart. Its charts find
/// their header pictures in their songs' folders when asked for them.
/// </summary>
public sealed class ChartSelectModel : AbstractModel, IChartSelectModel
{
    private static readonly string[] _package_list = ["Single", "Chapter 0", "Chapter 1", "Glimmerfall", "Tonara", "ZOREVAN"];

    private readonly Func<string, string?> _loadText;
    private readonly ChartPictures _pictures;
    private List<ChapterSelect> _chapterList = new();

    public ChartSelectModel()
        : this(ContentStore.LoadText)
    {
    }

    /// <param name="loadText">Reads a content text by resource path; null when it cannot.</param>
    public ChartSelectModel(Func<string, string?> loadText)
        : this(loadText, ContentStore.PictureExists, ContentStore.LoadPicture)
    {
    }

    /// <param name="loadText">Reads a content text by resource path; null when it cannot.</param>
    /// <param name="pictureExists">Tells whether a picture exists at a resource path.</param>
    /// <param name="loadPicture">Reads a picture by resource path; null, with a complaint, when it cannot.</param>
    public ChartSelectModel(Func<string, string?> loadText, Func<string, bool> pictureExists, Func<string, Texture?> loadPicture)
    {
        _loadText = loadText;
        _pictures = new ChartPictures(pictureExists, loadPicture);
    }

    /// <summary>The package folders under "SongPackage/", in reading order.</summary>
    public static IReadOnlyList<string> PackageList => _package_list;

    public IReadOnlyList<ChapterSelect> ChapterList => _chapterList;

    public ChapterSelect? ChapterChoice { get; set; }

    public SongSelect? SongChoice { get; set; }

    public ChartSelect? ChartChoice { get; set; }

    public int SongIdx { get; set; }

    public int ChartIdx { get; set; }

    /// <summary>The player's imported songs, read as a seventh package "Library" after the shipped ones; none: no Library.</summary>
    public LibraryStore? Library { get; init; }

    public override void OnInit() => Init();

    /// <summary>Builds the catalogue and puts the choice on the first package, song and chart.</summary>
    public void Init()
    {
        _chapterList = PackageInfoReader.Read(_package_list, _loadText);
        AddLibrary();
        IterateChart(chart => chart.Pictures = _pictures);
        ChapterChoice = _chapterList.Count > 0 ? _chapterList[0] : null;
        SongChoice = ChapterChoice?.SongList[0];
        ChartChoice = SongChoice?.ChartList[0];
        SongIdx = 0;
        ChartIdx = 0;
    }

    /// <summary>
    /// Reads the Library's index again after an import or a removal and puts its package in place of
    /// the old one; a choice inside the old Library moves to the first shipped package.
    /// </summary>
    public void ReloadLibrary()
    {
        ChapterSelect? old = FindChapter(LibraryChapter.Name);
        if (old != null)
        {
            _chapterList.Remove(old);
        }

        ChapterSelect? added = AddLibrary();
        added?.SongList.ForEach(song => song.ChartList.ForEach(chart => chart.Pictures = _pictures));
        if (old != null && ChapterChoice == old)
        {
            ChapterChoice = added ?? (_chapterList.Count > 0 ? _chapterList[0] : null);
            SongChoice = ChapterChoice?.SongList.Count > 0 ? ChapterChoice.SongList[0] : null;
            ChartChoice = SongChoice?.ChartList.Count > 0 ? SongChoice.ChartList[0] : null;
            SongIdx = 0;
            ChartIdx = 0;
        }
    }

    private ChapterSelect? AddLibrary()
    {
        if (Library == null)
        {
            return null;
        }

        GameHost.Current?.Resources.Mount(LibraryChapter.Name, Library.Root);
        ChapterSelect? chapter = LibraryChapter.Build(Library.Load(), path => File.Exists(Path.Combine(Library.Root, path)));
        if (chapter != null)
        {
            _chapterList.Add(chapter);
        }

        return chapter;
    }

    public ChapterSelect? FindChapter(string name)
    {
        foreach (ChapterSelect chapter in _chapterList)
        {
            if (chapter.RPath == name)
            {
                return chapter;
            }
        }

        return null;
    }

    public void IterateChart(Action<ChartSelect> action)
    {
        foreach (ChapterSelect chapter in _chapterList)
        {
            foreach (SongSelect song in chapter.SongList)
            {
                foreach (ChartSelect chart in song.ChartList)
                {
                    action(chart);
                }
            }
        }
    }
}
