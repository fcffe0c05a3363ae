/*
 * Exercises the reading of package texts into chapters, songs and charts, then the first choice,
 * best scores and header pictures that rest on that tree. The Start helper gives each folder in
 * PackageList an empty text, puts the test's own texts over them and starts a container with the
 * model registered, which makes it read them. The rig collects logged errors, picture loads and
 * saved values, so a test can check them beside the tree. Tests that bypass Start do so to meet
 * missing texts or the engine's own store.
 */
using System.Numerics;
using Skylane.Content.Catalogue;
using Skylane.Engine.Rendering;
using Skylane.Tests.Engine.Rendering;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Content.Catalogue;

public sealed class ChartSelectModelTests : IDisposable
{
    /// <summary>
    /// The tests reach RL as ChartList[0] and EZ as ChartList[1], so the order of the two blocks
    /// matters. EZ gives nothing but its path.
    /// </summary>
    private const string Single = """
        Package::{
        $Path=Single
        $Title="Single Songs"
        $Description="One, then another."
        };
        Song::{
        $Path=S
        $Title="Song Title"
        $Artist=Someone
        $Painter=Painter
        $Preview=12.5,40
        $UnlockVideo=Video/S
        };
        Chart::{
        $Path=RL
        $Diff=Real
        $Level=12
        $Color=1,0.5,0
        $Charter=Me
        };
        Chart::{
        $Path=EZ
        };
        """;

    /// <summary>
    /// Works only when read after Single, since its first song has no package of its own. The
    /// one-line blocks also show that a $ ends the value before it: $Path=Chapter0$Title=Zero gives
    /// the path "Chapter0".
    /// </summary>
    private const string ChapterZero = """
        // A song first: it still belongs to the package of the text before.
        Song::{
        $Path=Joined
        $Original=yes,no
        };
        Chart::{$Path=RL};
        Package::{$Path=Chapter0$Title=Zero};
        Song::{$Path=Z};
        Chart::{$Path=RL};
        """;

    /// <summary>
    /// xUnit creates a new instance of this class for each test case, so scores, errors and picture
    /// loads do not carry over.
    /// </summary>
    private readonly ProgressionRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void PackagesSongsAndChartsReadWithTheirPathsAndValues()
    {
        ChartSelectModel model = Start(("Single", Single));

        ChapterSelect package = Assert.Single(model.ChapterList);
        Assert.Equal(("Single", "SongPackage/Single", "Single Songs", "One, then another."), (package.RPath, package.Path, package.Title, package.Description));
        SongSelect song = package.SongList[0];
        Assert.Equal(("S", "SongPackage/Single/S", "Song Title", "Someone", "Painter"), (song.RPath, song.Path, song.Title, song.Artist, song.Painter));
        // "12.5,40" fills X and Y in that order.
        Assert.Equal(new Vector2(12.5f, 40f), song.SongPreview);
        Assert.Equal("Video/S", song.UnlockVideoPath);
        // The song's folder name comes twice, as folder and as file name, and there is no
        // extension.
        Assert.Equal("SongPackage/Single/S/S", song.GetMP3Path());
        ChartSelect chart = song.ChartList[0];
        // A chart's RPath joins the song's folder name and the chart's code with a space, "S" and
        // "RL" giving "S RL", while AbDiff keeps the bare code.
        Assert.Equal(("S RL", "SongPackage/Single/S/S RL", "RL", "Real", "12", "Me"), (chart.RPath, chart.Path, chart.AbDiff, chart.Diff, chart.Level, chart.Charter));
        // The text gives three numbers; alpha comes out as 1.
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), chart.DiffColor);
        Assert.Same(song, chart.Parent);
        Assert.Same(package, song.Parent);
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void DefaultsHoldForLinesThatAreNotThere()
    {
        // Only paths are given, so the values checked below are those a song has when their lines
        // are absent.
        SongSelect song = Start(("Single", "Package::{$Path=P};Song::{$Path=Bare};Chart::{$Path=RL};")).ChapterList[0].SongList[0];

        Assert.Equal(new Vector2(10f, 30f), song.SongPreview);
        Assert.Null(song.UnlockVideoPath);
        Assert.False(song.Original);
        Assert.Equal((UnlockState.Unlock, ""), (song.m_HiddenInfo.Unlock, song.m_HiddenInfo.UnlockText));
    }

    [Fact]
    public void TheTextsAreJoinedSoASongAtTheTopJoinsThePreviousPackage()
    {
        ChartSelectModel model = Start(("Single", Single), ("Chapter 0", ChapterZero));

        // "Chapter0" comes from $Path inside the text, not from the folder "Chapter 0" it was read
        // from.
        Assert.Equal(["Single", "Chapter0"], model.ChapterList.Select(c => c.RPath));
        SongSelect joined = model.ChapterList[0].FindSong("Joined")!;
        Assert.Equal("SongPackage/Single/Joined", joined.Path);
        // The text says "yes,no", which reads as true; an absent line reads as false.
        Assert.True(joined.Original);
        Assert.Null(model.ChapterList[0].FindSong("Song Title")); // by folder name, not title
        List<string> visited = new();
        model.IterateChart(chart => visited.Add(chart.RPath));
        // Charts are visited package by package and song by song. Joined follows S because it was
        // added to the end of Single's package, ahead of the package its own text declares.
        Assert.Equal(["S RL", "S EZ", "Joined RL", "Z RL"], visited);
        Assert.Same(model.ChapterList[1], model.FindChapter("Chapter0"));
        Assert.Null(model.FindChapter("Zero"));
    }

    [Fact]
    public void TheChoiceStartsOnTheFirstPackageSongAndChart()
    {
        ChartSelectModel model = Start(("Single", Single), ("Chapter 0", ChapterZero));

        // Same, not Equal: the choices must be the very objects in the list, so that a change to
        // one is seen through the other.
        Assert.Same(model.ChapterList[0], model.ChapterChoice);
        Assert.Same(model.ChapterList[0].SongList[0], model.SongChoice);
        Assert.Same(model.ChapterList[0].SongList[0].ChartList[0], model.ChartChoice);
        Assert.Equal((0, 0), (model.SongIdx, model.ChartIdx));
    }

    [Fact]
    public void BestScoresComeFromTheSaveAndOnlyEverRise()
    {
        SongSelect song = Start(("Single", Single)).ChapterList[0].SongList[0];
        ChartSelect real = song.ChartList[0];
        Assert.Equal(0, song.MaxScore());

        real.SaveScore(900000);
        // Lower than the score just saved, so it must leave 900000 in place; the combo of 3 below
        // does the same against 12.
        real.SaveScore(800000);
        song.ChartList[1].SaveScore(950000);
        real.SaveCombo(12);
        real.SaveCombo(3);

        Assert.Equal(900000, real.MaxScore());
        // The key is built from the song's folder name and the chart's code, "S" and "RL", and the
        // number is stored as text.
        Assert.Equal("900000", _rig.Save.Texts["BestScore_S_RL"]);
        // A song's best is the highest among its charts: 950000 from EZ beats 900000 from RL.
        Assert.Equal(950000, song.MaxScore());
        Assert.Equal(12, song.MaxCombo());
        Assert.Equal(0, _rig.Save.Saves); // the caller writes the file
    }

    [Fact]
    public void TheRecordsPrintTheirForms()
    {
        ChapterSelect package = Start(("Single", Single)).ChapterList[0];

        // The dashes show depth: none for the package, one for a song, two for a chart. A blank
        // line closes the package's part and another the song's charts.
        Assert.Equal(
            "Path: SongPackage/Single\nTitle: Single Songs\nDescription: One, then another.\n\n"
            + "-Path: S\n-Title: Song Title\n-Artist: Someone\n-Painter: Painter\n--S RL\n--S EZ\n\n",
            package.ToString());
    }

    /// <summary>
    /// Each row plants one fault in an otherwise usable text. The message names the level where it
    /// was met, and an unknown block is quoted in a normal form with braces and values on lines of
    /// their own. A bare $Notes is reported as "Notes=", with an empty value.
    /// </summary>
    [Theory]
    [InlineData("Package::{$Path=P$Colour=red};Song::{$Path=S};Chart::{$Path=RL};", "Wrong Package Type: Colour=red")]
    [InlineData("Package::{$Path=P};Song::{$Path=S$Length=3,4};Chart::{$Path=RL};", "Wrong Song Type: Length=3,4")]
    [InlineData("Package::{$Path=P};Song::{$Path=S};Chart::{$Path=RL$Notes};", "Wrong Chart Type: Notes=")]
    [InlineData("Package::{$Path=P};Album:1:{$Path=X};Song::{$Path=S};Chart::{$Path=RL};", "Wrong PackageInfo Type: Album:1:\n{\n$Path=X\n};")]
    [InlineData("Package::{$Path=P};Song::{$Path=S$Preview=10,soon};Chart::{$Path=RL};", "Wrong Song Value: Preview=10,soon")]
    [InlineData("Package::{$Path=P};Song::{$Path=S};Chart::{$Path=RL$Color=1,1};", "Wrong Chart Value: Color=1,1")]
    public void UnknownTargetsAndBadValuesAreLoggedAndSkipped(string text, string error)
    {
        ChartSelectModel model = Start(("Single", text));

        // Equal on the whole list: one fault gives one message and no follow-up errors.
        Assert.Equal([error], _rig.Errors);
        // The path is complete, so only the faulty entry was skipped and its package, song and
        // chart remained.
        Assert.Equal("SongPackage/P/S/S RL", model.ChartChoice!.Path);
    }

    /// <summary>
    /// These rows break the structure, not a value: a missing parent, missing children, no closing
    /// semicolon, a section heading, an unclosed comment. The last three messages name the text's
    /// resource path.
    /// </summary>
    [Theory]
    [InlineData("Song::{$Path=S};Chart::{$Path=RL};", "Orphan Song: Song::\n{\n$Path=S\n};")]
    [InlineData("Package::{$Path=Lonely};", "Empty Package: SongPackage/Lonely")]
    [InlineData("Package::{$Path=P};Song::{$Path=NoCharts};", "Empty Song: SongPackage/P/NoCharts")]
    [InlineData("Package::{$Path=P}", "Wrong PackageInfo End: SongPackage/Single/Info")]
    [InlineData("#Songs\nPackage::{$Path=P};", "Wrong PackageInfo Section: #Songs in SongPackage/Single/Info")]
    [InlineData("Package::{$Path=P}; /* never closed", "Wrong PackageInfo Text: SongPackage/Single/Info")]
    public void ABrokenPackageTextIsReportedAndTheOtherPackagesRemain(string broken, string error)
    {
        ChartSelectModel model = Start(("Single", broken), ("Tonara", "Package::{$Path=Good};Song::{$Path=G};Chart::{$Path=RL};"));

        // Contains, not Equal, leaves room for a text that causes more than one message.
        Assert.Contains(error, _rig.Errors);
        // Indexed from the end because Tonara is read after Single, whatever is left of the broken
        // text.
        Assert.Equal("Good", model.ChapterList[^1].RPath);
        Assert.All(model.ChapterList, c => Assert.NotEmpty(c.SongList));
        // The first choice falls on Good, so the broken text left no chart ahead of it.
        Assert.Equal("SongPackage/Good/G/G RL", model.ChartChoice!.Path);
    }

    [Fact]
    public void AChartBeforeAnySongIsDroppedWithItsMessage()
    {
        ChartSelectModel model = Start(("Single", "Package::{$Path=P};Chart::{$Path=RL};Song::{$Path=S};Chart::{$Path=EZ};"));

        // The early chart is not held back for the song that follows: S ends up with EZ alone.
        Assert.Contains("Orphan Chart: Chart::\n{\n$Path=RL\n};", _rig.Errors);
        Assert.Equal(["EZ"], model.ChapterList[0].SongList[0].ChartList.Select(c => c.AbDiff));
    }

    [Fact]
    public void WithoutAnyUsableContentTheCatalogueIsEmptyAndNothingIsChosen()
    {
        // Bypasses the Start helper, so the rig holds no texts at all and each folder reads as
        // missing, not as empty.
        ChartSelectModel model = new(_rig.LoadText);
        _rig.Start(c => c.RegisterModel<IChartSelectModel>(model));

        Assert.Empty(model.ChapterList);
        Assert.Null(model.ChapterChoice);
        Assert.Null(model.SongChoice);
        Assert.Null(model.ChartChoice);
        // ZOREVAN is the last folder in the list, so its message shows that reading went on past
        // the missing ones before it.
        Assert.Contains("Resource not found: SongPackage/ZOREVAN/Info", _rig.Errors);
        Assert.Contains("Empty Catalogue: no package with a song and a chart", _rig.Errors);
    }

    [Fact]
    public void ThePackagesAreReadInTheirFixedOrder()
    {
        Assert.Equal(["Single", "Chapter 0", "Chapter 1", "Glimmerfall", "Tonara", "ZOREVAN"], ChartSelectModel.PackageList);
        // Given in reverse, so the order checked below must come from PackageList and not from the
        // order of supply.
        ChartSelectModel model = Start(
            ("ZOREVAN", "Package::{$Path=Last};Song::{$Path=L};Chart::{$Path=RL};"),
            ("Single", "Package::{$Path=First};Song::{$Path=F};Chart::{$Path=RL};"));

        Assert.Equal(["First", "Last"], model.ChapterList.Select(c => c.RPath));
    }

    [Theory]
    [InlineData("RL", "SongPackage/Single/S/Header_RL")] // the chart's own header
    [InlineData("EZ", "SongPackage/Single/S/Header")] // none of its own: the song's
    public void EveryChartHasItsHeaderPictureFromItsSongsFolderReadWhenFirstAskedFor(string code, string header)
    {
        // Header_RL exists and Header_EZ does not, which sends EZ to the song's Header.
        HashSet<string> pictures = new(StringComparer.Ordinal) { "SongPackage/Single/S/Header", "SongPackage/Single/S/Header_RL" };
        ChartSelectModel model = Start(pictures.Contains, ("Single", Single));
        Assert.Empty(_rig.Pictures); // nothing read with the catalogue

        ChartSelect chart = model.ChapterList[0].SongList[0].FindChart(code)!;

        Assert.Equal(header, chart.Header?.Path);
        // LoadPicture returns a texture for any path, so a load tried before the existence check
        // would show up here as an extra entry.
        Assert.Equal([header], _rig.Pictures);
    }

    [Fact]
    public void TheShippedChartsReadTheirOwnHeadersFromTheEnginesStoreOncePerPicture()
    {
        using HeadlessTestHost engine = new(contentRoot: ShippedContent.Root);
        // Built without loaders, the model reads from the running engine's store, so the host
        // above must exist first.
        ChartSelectModel model = new();
        _rig.Start(c => c.RegisterModel<IChartSelectModel>(model));

        List<ChartSelect> charts = new();
        model.IterateChart(charts.Add);
        // Assert.All passes on an empty list; this count keeps the next check from passing with
        // nothing read.
        Assert.True(charts.Count > 30);
        Assert.All(charts, c => Assert.EndsWith(c.Parent.RPath + "/Header_" + c.AbDiff + ".png", c.Header?.Path, StringComparison.Ordinal));
        Assert.Same(model.ChartChoice!.Header, model.ChartChoice.Header); // the store keeps it
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void AHeaderSetOnTheChartIsTheOneShown()
    {
        // Every picture is said to exist, so the folder's header would be found if it were asked
        // for.
        ChartSelect chart = Start(_ => true, ("Single", Single)).ChartChoice!;
        Texture shown = new(2, 2, "Elsewhere");

        chart.Header = shown;

        Assert.Same(shown, chart.Header);
        Assert.Empty(_rig.Pictures);
    }

    [Fact]
    public void WithoutARunningEngineAChartHasNoHeaderAndSaysWhy()
    {
        _rig.Content["SongPackage/Single/Info"] = Single;
        // No picture loaders are given, unlike in Start, so the header has to come from the
        // engine's store, and this test starts no host.
        ChartSelectModel model = new(_rig.LoadText);
        _rig.Start(c => c.RegisterModel<IChartSelectModel>(model));

        Assert.Null(model.ChartChoice!.Header);
        // The message names the song's Header, not Header_RL: with no engine the chart's own
        // picture does not count as there, and the fallback is what gets asked for.
        Assert.Contains("Resource not found: SongPackage/Single/S/Header (no engine is running)", _rig.Errors);
    }

    /// <summary>
    /// For tests that ignore pictures: no picture is said to exist.
    /// </summary>
    private ChartSelectModel Start(params (string Folder, string Text)[] packages) => Start(_ => false, packages);

    /// <summary>Starts the model on the given package texts; the other packages are there but empty.</summary>
    private ChartSelectModel Start(Func<string, bool> pictureExists, params (string Folder, string Text)[] packages)
    {
        // LoadText logs an error for a missing path, so without these empty texts the tests that
        // compare the whole error list would fail.
        foreach (string folder in ChartSelectModel.PackageList)
        {
            _rig.Content["SongPackage/" + folder + "/Info"] = "";
        }

        // Must follow the loop above, which would otherwise blank the supplied texts.
        foreach ((string folder, string text) in packages)
        {
            _rig.Content["SongPackage/" + folder + "/Info"] = text;
        }

        ChartSelectModel model = new(_rig.LoadText, pictureExists, _rig.LoadPicture);
        // Starting the container makes the model read its texts, so the content has to be complete
        // by now.
        _rig.Start(c => c.RegisterModel<IChartSelectModel>(model));
        return model;
    }
}
