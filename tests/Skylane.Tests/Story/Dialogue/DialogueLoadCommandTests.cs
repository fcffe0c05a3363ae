/*
 * Checks how DialogueLoadCommand turns script text into the elements and titles of a
 * DialogueModel, and how DialogueInitCommand rewinds that model. The constructor registers one
 * model instance in a scripted container, so the tests read results straight from the object the
 * commands change. Most tests go through Load, which keeps the script in an in-memory dictionary
 * and sends the command with a lookup into it. LogCapture collects the log lines that the error
 * and warning checks compare.
 */
using Skylane.Core.Events;
using Skylane.Engine.Logging;
using Skylane.Story.Dialogue;
using Skylane.Tests.Core.Container;

namespace Skylane.Tests.Story.Dialogue;

public sealed class DialogueLoadCommandTests : IDisposable
{
    private const string Path = "Plot/Dialogue/Test";

    private readonly LogCapture _log = new();
    private readonly DialogueModel _model = new() { DiaPath = Path };
    private readonly ScriptedArchitecture _container;
    private readonly Dictionary<string, string> _files = new();

    public DialogueLoadCommandTests()
    {
        _container = new ScriptedArchitecture(c => c.RegisterModel<IDialogueModel>(_model)).Start();
    }

    public void Dispose() => _log.Dispose();

    [Fact]
    public void EveryCommandBuildsItsElementInFileOrderAndQuotesKeepCommasAndColons()
    {
        // Two values change on the way in: "/space" in Corvina's head path becomes a blank, giving
        // "Characters/Corvina/Default Head", and the full-width comma in her text becomes an ASCII
        // one. The commas and colon inside Tessa's quoted name and text must not split them into
        // further values.
        Load("""
            Title:"启航";
            ETitle:"Take off, again";
            LeftText:"Tessa, the mapmaker","Characters/Tessa/Default Head","At 6:30, sharp: we fly.";
            RightText:Corvina,Characters/Corvina/Default/spaceHead,"好，出发";
            Narrator:"The lights came on: one, two, three.";
            LeftImage:"苔丝","Characters/Tessa/Default Head","Plot/Image/Map";
            RightImage:"柯薇娜","Characters/Corvina/Default Head","Plot/Image/Storm";
            Video:"Video/Stillframe";
            """);

        Assert.Equal(("启航", "Take off, again"), (_model.Title, _model.ETitle));
        Assert.Collection(
            _model.DiaList,
            e => AssertText(e, true, "Characters/Tessa/Default Head", "Tessa, the mapmaker", "At 6:30, sharp: we fly."),
            e => AssertText(e, false, "Characters/Corvina/Default Head", "Corvina", "好,出发"),
            e => Assert.Equal("The lights came on: one, two, three.", Assert.IsType<DiaNarrator>(e).Content),
            e => AssertImage(e, true, "Characters/Tessa/Default Head", "Plot/Image/Map", "苔丝"),
            e => AssertImage(e, false, "Characters/Corvina/Default Head", "Plot/Image/Storm", "柯薇娜"),
            e => Assert.Equal("Video/Stillframe", Assert.IsType<DiaVideo>(e).VideoPath));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void LeftIsTheSideForChatsAndPicturesAndAlwaysTrueForNarratorAndVideo()
    {
        // One command of each element kind, so the expected flags line up by position: the Right
        // variants give false, and Narrator and Video, which have no side, give true.
        Load("LeftText:a,h,t; RightText:a,h,t; LeftImage:a,h,p; RightImage:a,h,p; Narrator:t; Video:v;");

        Assert.Equal([true, false, true, false, true, true], _model.DiaList.Select(e => e.Left()));
    }

    [Fact]
    public void UnknownCommandsAreIgnoredWithoutALogLine()
    {
        Load("Music:\"Audios/Theme\"; Narrator:one; Wait:2; Narrator:two;");

        Assert.Equal(["one", "two"], _model.DiaList.Cast<DiaNarrator>().Select(n => n.Content));
        Assert.Empty(_log.Entries);
    }

    [Theory]
    [InlineData("LeftText:苔丝,\"Characters/Tessa/Default Head\";", "the text")]
    [InlineData("RightText:苔丝;", "the head picture path, text")]
    [InlineData("LeftImage:苔丝,\"Characters/Tessa/Default Head\";", "the picture path")]
    [InlineData("RightImage:苔丝;", "the head picture path, picture path")]
    public void ACommandMissingDataIsReportedWithFileCommandAndWhatIsMissingAndSkipped(string broken, string missing)
    {
        // The broken command sits between two good ones, so the test shows that loading carries on
        // after the error instead of stopping there.
        Load("Narrator:before;" + broken + "Narrator:after;");

        Assert.Equal(["before", "after"], _model.DiaList.Cast<DiaNarrator>().Select(n => n.Content));
        string error = Assert.Single(_log.Messages(LogLevel.Error));
        // The part before the first colon is the command name, for example "LeftText", which the
        // log line must carry after the file path.
        Assert.StartsWith("Missing Dialogue Data: " + Path + ": " + broken.Split(':')[0] + ":", error, StringComparison.Ordinal);
        Assert.EndsWith(" lacks " + missing, error, StringComparison.Ordinal);
    }

    [Fact]
    public void AnUnquotedCommaThatSplitsATextIsBuiltWithTheFirstPartAndWarnedAbout()
    {
        // LeftText takes three values, but the unquoted comma makes four: the text becomes
        // "hello", and "world" is dropped with a warning rather than an error.
        Load("LeftText:苔丝,h,hello,world;");

        Assert.Equal("hello", Assert.IsType<DiaText>(Assert.Single(_model.DiaList)).Content);
        string warning = Assert.Single(_log.Messages(LogLevel.Warning));
        Assert.StartsWith("Extra Dialogue Data: " + Path + ": LeftText:苔丝,h,hello,world; has 4 values", warning, StringComparison.Ordinal);
        Assert.Empty(_log.Messages(LogLevel.Error));
    }

    [Fact]
    public void AMissingFileGivesAnEmptyDialogueWhoseTitleSaysSo()
    {
        // Leftover content goes in first, because on a fresh model an empty list would not prove
        // that the load cleared anything.
        _model.DiaList.Add(new DiaNarrator("left over"));
        _model.Title = "Old";

        // Sent directly instead of through Load, since the null returned by the reader is what
        // marks the file as missing.
        _container.SendCommand(new DialogueLoadCommand(_ => null));

        Assert.Empty(_model.DiaList);
        Assert.Equal((DialogueLoadCommand.MissingTitle, DialogueLoadCommand.MissingETitle + Path), (_model.Title, _model.ETitle));
        Assert.Equal(["Missing Dialogue: " + Path], _log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("Narrator:one; /* never closed")]
    [InlineData("#Chapter\nNarrator:one;")]
    public void AnUnreadableFileGivesAnEmptyDialogueWhoseTitleSaysSo(string text)
    {
        Load(text);

        Assert.Empty(_model.DiaList);
        Assert.Equal((DialogueLoadCommand.UnreadableTitle, DialogueLoadCommand.UnreadableETitle + Path), (_model.Title, _model.ETitle));
        // Compares the last error, which leaves room for other error lines logged before it.
        Assert.Equal("Wrong Dialogue: " + Path, _log.Messages(LogLevel.Error).Last());
    }

    [Fact]
    public void LoadingAgainReplacesTheListAndForgetsTheOldTitles()
    {
        Load("Title:One; ETitle:One; Narrator:a; Narrator:b;");
        // Keeps the old list to prove that a load assigns a new one instead of clearing in place:
        // code still holding the first list goes on seeing its two elements.
        List<DiaElement> first = _model.DiaList;

        Load("Narrator:c;");

        Assert.NotSame(first, _model.DiaList);
        Assert.Equal(2, first.Count);
        Assert.Equal("c", Assert.IsType<DiaNarrator>(Assert.Single(_model.DiaList)).Content);
        Assert.Equal(("", ""), (_model.Title, _model.ETitle));
    }

    [Fact]
    public void TheModelStartsOnTheFirstStoryDialogue() => Assert.Equal("Plot/Dialogue/0.1", new DialogueModel().DiaPath);

    [Fact]
    public void InitRewindsTheRevealAndAnnouncesIt()
    {
        int heard = 0;
        using var subscription = _container.RegisterEvent<DialogueInitEvent>(_ => heard++);
        // Starts away from zero so that the rewind is visible.
        _model.DiaIdx = 4;

        _container.SendCommand(new DialogueInitCommand());

        Assert.Equal((0, 1), (_model.DiaIdx, heard));
    }

    private static void AssertText(DiaElement element, bool left, string head, string name, string content)
    {
        DiaText text = Assert.IsType<DiaText>(element);
        Assert.Equal((left, head, name, content), (text.IsLeft, text.HeadPath, text.Name, text.Content));
    }

    private static void AssertImage(DiaElement element, bool left, string head, string picture, string name)
    {
        DiaImage image = Assert.IsType<DiaImage>(element);
        Assert.Equal((left, head, picture, name), (image.IsLeft, image.HeadPath, image.ImagePath, image.Name));
    }

    /// <summary>
    /// Stores the text under the path the model was given, then runs the load. A command asking for
    /// another path would get null and take the missing-file route. Calling it again overwrites the
    /// earlier text, which is how the reload test swaps files.
    /// </summary>
    private void Load(string text)
    {
        _files[Path] = text;
        _container.SendCommand(new DialogueLoadCommand(p => _files.GetValueOrDefault(p)));
    }
}
