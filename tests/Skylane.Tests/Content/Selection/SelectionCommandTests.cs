/*
 * Exercises the commands that choose a chapter, song or chart, and checks the catalogue model, the
 * events sent and the values written to the save. Start builds a small catalogue as script text,
 * registers the model in a container and returns it, and the tests then send commands to that
 * container and read the model. ProgressionRig holds the fake content, the save and the recorded
 * events and errors. Remembered values are put into the rig's save before Start, and event
 * recording begins after it.
 */
using Skylane.Content.Catalogue;
using Skylane.Content.Selection;
using Skylane.Core.Events;
using Skylane.Tests.Core.Container;

namespace Skylane.Tests.Content.Selection;

public sealed class SelectionCommandTests : IDisposable
{
    private readonly ProgressionRig _rig = new();
    /// <summary>
    /// Null until Start fills it, so a test must call Start before sending a command. The empty
    /// catalogue test builds its own container instead.
    /// </summary>
    private ScriptedArchitecture? _container;

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData("EZ,HD,RL", null, null, 2)] // nothing remembered: "RL" by default, found by code
    [InlineData("RL,EZ", "EZ", 0, 1)] // the code wins over the index
    [InlineData("EZ,HD", "RL", 3, 1)] // no such code: the index, cut to the last chart
    [InlineData("EZ,HD,IN", "XX", 1, 1)]
    [InlineData("EZ,HD,IN", "XX", -2, 0)] // a negative index gives the first chart
    public void ASongOpensOnTheRememberedDifficultyByCodeThenIndex(string codes, string? lastDiffName, int? diff, int expected)
    {
        // A null in the row leaves the key out of the save altogether, which is a different case
        // from storing an empty value.
        if (lastDiffName != null)
        {
            _rig.Save.SetData("LastDiffName", lastDiffName);
        }

        if (diff != null)
        {
            _rig.Save.SetData("Diff", diff.Value);
        }

        IChartSelectModel catalogue = Start(("First", "RL"), ("Second", codes));

        _container!.SendCommand(new SetSongSelectCommand(1));

        Assert.Equal(("Second", expected), (catalogue.SongChoice!.RPath, catalogue.ChartIdx));
        // The chosen chart must be the very object in the song's list, so index and choice cannot
        // point at different charts.
        Assert.Same(catalogue.SongChoice.ChartList[expected], catalogue.ChartChoice);
        Assert.Equal(1, catalogue.SongIdx);
    }

    /// <summary>
    /// RL is at index 1 in the first song and index 0 in the second. Carrying the index over would
    /// open EZ, so the result shows that the code is what carries over.
    /// </summary>
    [Fact]
    public void ChoosingRlOnOneSongOpensTheNextSongOnItsRlChartWhereverItIs()
    {
        IChartSelectModel catalogue = Start(("First", "EZ,RL"), ("Second", "RL,EZ,HD"));

        _container!.SendCommand(new SetChartSelectCommand(1));
        _container.SendCommand(new SetSongSelectCommand(1));

        Assert.Equal("Second RL", catalogue.ChartChoice!.RPath);
        Assert.Equal(0, catalogue.ChartIdx);
    }

    /// <summary>
    /// Ten songs give the valid indexes 0 to 9, so -4 becomes 0 and 99 becomes 9, while values
    /// within the range stay as they are.
    /// </summary>
    [Theory]
    [InlineData(-4, 0)]
    [InlineData(0, 0)]
    [InlineData(9, 9)]
    [InlineData(99, 9)]
    public void ASongIndexIsClampedToTheChapter(int asked, int chosen)
    {
        IChartSelectModel catalogue = Start(Enumerable.Range(0, 10).Select(i => ("Song" + i, "RL")).ToArray());

        _container!.SendCommand(new SetSongSelectCommand(asked));

        Assert.Equal("Song" + chosen, catalogue.SongChoice!.RPath);
        Assert.Equal(chosen, catalogue.SongIdx);
    }

    [Theory]
    [InlineData(5, 2, "IN")]
    [InlineData(-1, 0, "EZ")]
    [InlineData(1, 1, "HD")]
    public void AChartIndexIsClampedAndRememberedAtOnce(int asked, int chosen, string code)
    {
        IChartSelectModel catalogue = Start(("Only", "EZ,HD,IN"));
        // Recording starts after Start, so the single event expected below comes from the command
        // and not from setting up.
        _rig.Record<ChartSelectChangeEvent>(_container!);

        _container!.SendCommand(new SetChartSelectCommand(asked));

        Assert.Equal((chosen, code), (catalogue.ChartIdx, catalogue.ChartChoice!.AbDiff));
        // The clamped index is what gets stored: asking for 5 among three charts writes "2" and
        // "IN". The rig shows written values as strings, hence the ToString.
        Assert.Equal((chosen.ToString(), code), (_rig.Save.Written["Diff"], _rig.Save.Written["LastDiffName"]));
        Assert.Equal(["ChartSelectChangeEvent"], _rig.Events);
    }

    [Fact]
    public void ChoosingASongAnnouncesTheSongThenTheChartAndSavesNothing()
    {
        Start(("A", "RL"), ("B", "RL"));
        _rig.Record<SongSelectChangeEvent>(_container!);
        _rig.Record<ChartSelectChangeEvent>(_container!);

        _container!.SendCommand(new SetSongSelectCommand(1));

        // The order matters here: listeners hear of the new song before they hear of its chart.
        Assert.Equal(["SongSelectChangeEvent", "ChartSelectChangeEvent"], _rig.Events);
        Assert.Equal(0, _rig.Save.Saves);
    }

    [Fact]
    public void ChoosingAChapterMovesOnlyTheChapterAndAWrongIndexChangesNothing()
    {
        // This must be set before Start, which fills in only the folders that have no text yet. It
        // gives the catalogue a second chapter, with index 1.
        _rig.Content["SongPackage/Tonara/Info"] = "Package::{$Path=T};Song::{$Path=X};Chart::{$Path=RL};";
        IChartSelectModel catalogue = Start(("A", "RL"));
        SongSelect before = catalogue.SongChoice!;

        _container!.SendCommand(new SetChapterSelectCommand(1));
        Assert.Equal("T", catalogue.ChapterChoice!.RPath);
        Assert.Same(before, catalogue.SongChoice);

        // Chapter indexes are not clamped as song and chart indexes are. With two chapters, 2 is
        // out of range, so an error is logged and the chapter stays "T".
        _container.SendCommand(new SetChapterSelectCommand(2));
        Assert.Equal("T", catalogue.ChapterChoice!.RPath);
        Assert.Contains("Wrong Chapter Index: 2 of 2", _rig.Errors);

        // The song index is looked up in the chapter chosen last, so 0 now means "X" and no longer
        // "A".
        _container.SendCommand(new SetSongSelectCommand(0));
        Assert.Equal("X", catalogue.SongChoice!.RPath);
    }

    [Fact]
    public void OnAnEmptyCatalogueTheSelectionCommandsDoNothing()
    {
        // No content is supplied, so the model has no song to choose, and both commands must
        // return without an event, a save or an exception.
        ChartSelectModel catalogue = new(_rig.LoadText);
        ScriptedArchitecture container = _rig.Start(c => c.RegisterModel<IChartSelectModel>(catalogue));
        _rig.Record<SongSelectChangeEvent>(container);

        container.SendCommand(new SetSongSelectCommand(0));
        container.SendCommand(new SetChartSelectCommand(0));

        Assert.Null(catalogue.SongChoice);
        Assert.Empty(_rig.Events);
        Assert.Equal(0, _rig.Save.Saves);
    }

    /// <summary>One package "P" in "Single" with songs named by their folder and charts given as codes.</summary>
    private IChartSelectModel Start(params (string Song, string Codes)[] songs)
    {
        // For example, ("First", "EZ,RL") becomes
        // Song::{$Path=First};Chart::{$Path=EZ};Chart::{$Path=RL}; after the package entry.
        string text = "Package::{$Path=P};" + string.Concat(songs.Select(s =>
            "Song::{$Path=" + s.Song + "};" + string.Concat(s.Codes.Split(',').Select(code => "Chart::{$Path=" + code + "};"))));
        foreach (string folder in ChartSelectModel.PackageList)
        {
            // TryAdd keeps a text that a test has already put in place, such as the Tonara
            // chapter. The remaining folders get empty text and add no chapter.
            _rig.Content.TryAdd("SongPackage/" + folder + "/Info", folder == "Single" ? text : "");
        }

        ChartSelectModel catalogue = new(_rig.LoadText);
        _container = _rig.Start(c => c.RegisterModel<IChartSelectModel>(catalogue));
        return catalogue;
    }
}
