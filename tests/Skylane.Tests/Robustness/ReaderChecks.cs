/*
 * Runs one reader per check on a fuzzed text, under TimeBound, and asserts what must hold whether
 * the text was read or refused. The checks for characters, language, dialogue and plot levels
 * parse the same text again with GS_Base.Parse: a null result means the reader must have logged
 * its own error and fallen back to its defined state. Packages instead compares its result with
 * the shipped packages, and Chart sends a command through a container holding the models.
 * RandomChart generates whole charts rather than mutating existing ones.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using FsCheck;
using FsCheck.Fluent;
using Skylane.Chart;
using Skylane.Content.Catalogue;
using Skylane.Content.Language;
using Skylane.Engine.Logging;
using Skylane.Script;
using Skylane.Story;
using Skylane.Story.Dialogue;
using Skylane.Story.Plot;
using Skylane.Tests.Content;
using Skylane.Tests.Core.Container;

namespace Skylane.Tests.Robustness;

/// <summary>
/// What each reader promises for any text, checked on one input: it returns, and either reads the
/// text or refuses it in its defined way with the reason logged as an error. Each check returns
/// what became of the input, for the tally.
/// </summary>
internal static partial class ReaderChecks
{
    public static readonly string[] ChartWords =
    [
        "#info\n", "#speed\n", "#anim\n", "#note\n", "Tap:", "Drag:", "Hold:", "BpmChange:", "BpmStop:", "BpmMove:", "BlackLine:",
        "Background:", "NoteSkin:", "Environment:", "None:", "InitialSpeed:", "ChartDelay:", "MusicDelay:", "EndPara:", "Level:",
        "Title:", ":{$Block=False}", ":{$Block}", "0,120,1;", "1,0,0.2;", "1,0,0.2,2,0.5,0.2;",
    ];

    public static readonly string[] PackageWords =
    [
        "Package::{", "Song::{", "Chart::{", "$Path=", "$Title=", "$Description=", "$Preview=", "$Color=", "$Original", "$UnlockVideo=",
        "$Diff=", "$Level=", "$Charter=", "};", "\"Single\"", "0.5,1,0",
    ];

    public static readonly string[] CharacterWords =
    [
        "Character::{", "Form::{", "$Path=", "$Name=", "$EName=", "$Title=", "$Unlock=", "$Story=", "$Skill=", "$Tag=", "Corvina",
        "Default", "true", "Mirror,SpeedLimit", "};",
    ];

    public static readonly string[] LanguageWords = ["Language:", "Trans:", "\"Chinese\",\"zh\";", ":{$zh=", "$en=", "$ja=", "};", "\"Volume\""];

    public static readonly string[] DialogueWords =
    [
        "Title:", "ETitle:", "LeftText:", "RightText:", "Narrator:", "LeftImage:", "RightImage:", "Video:", "a,b,c;", "\"x, y\"",
    ];

    public static readonly string[] PlotWords = ["Level::{", "$Level=", "$Last=", "$Price=", "$Dialogue=", "\"Plot/Dialogue/0.2\"", "0.25", "};"];

    /// <summary>
    /// Read on first use and then kept as the expected result that AssertOtherPackagesIntact
    /// compares with.
    /// </summary>
    private static readonly Lazy<List<ChapterSelect>> ShippedChapters = new(() => PackageInfoReader.Read(ChartSelectModel.PackageList, ShippedPackageText));

    /// <summary>A replay file is read whole or refused with one line; reading never fails otherwise.</summary>
    public static string Replay(FuzzInput input)
    {
        byte[] bytes = ByteMutations.ToBytes(input.Text);
        (Skylane.Play.Replay.ReplayRun? run, string? refusal) = TimeBound.Run(() =>
        {
            // ReplayFormatException is the one defined way to refuse. Any other exception leaves
            // this function and fails the check.
            try
            {
                return ((Skylane.Play.Replay.ReplayRun?)Skylane.Play.Replay.ReplayFormat.Read(bytes), (string?)null);
            }
            catch (Skylane.Play.Replay.ReplayFormatException e)
            {
                return ((Skylane.Play.Replay.ReplayRun?)null, (string?)e.Message);
            }
        });
        if (run != null)
        {
            // NaN or an infinity can be spelled by raw bytes, so a replay that was read must still
            // prove its times finite.
            Assert.All(run.Events, e => Assert.True(float.IsFinite(e.Time)));
            return "read";
        }

        Assert.False(string.IsNullOrWhiteSpace(refusal));
        Assert.DoesNotContain('\n', refusal);
        // Digits become # so that refusals differing only in a number share one line of the tally:
        // "byte 17" and "byte 2048" both count as "byte #".
        return "refused: " + System.Text.RegularExpressions.Regex.Replace(refusal!, "[0-9]+", "#");
    }

    public static string Script(FuzzInput input)
    {
        (bool parsed, GS_Base? script, ScriptParseError? error) = TimeBound.Run(() =>
        {
            bool parsed = GS_Base.TryParse(input.Text, out GS_Base? script, out ScriptParseError? error);
            return (parsed, script, error);
        });
        if (parsed)
        {
            // The text is discarded. The call shows that a parsed script can also be printed
            // without an exception.
            _ = script!.ToString();
            return "parsed";
        }

        Assert.NotNull(error);
        Assert.True(Enum.IsDefined(error.Failure), error.ToString());
        // Lines and columns count from 1, so a zero would mean that the place was never set.
        Assert.True(error.Line >= 1 && error.Column >= 1, "the failure has no place: " + error);
        return "refused: " + error.Failure;
    }

    /// <summary>
    /// Loads the text through ChartInitCommand, as a command sent to a container. Both models are
    /// registered before it is sent, and the character model gets its form directly while its
    /// loaders return null.
    /// </summary>
    public static string Chart(FuzzInput input)
    {
        using LogCapture log = new();
        ChartModel model = new();
        ScriptedArchitecture container = new();
        container.RegisterModel<IChartModel>(model);
        container.RegisterModel<ICharSelectModel>(new CharSelectModel(static _ => null, static _ => null) { FormChoice = Form(input) });

        bool loaded = TimeBound.Run(() =>
        {
            container.SendCommand(new ChartInitCommand(input.Text));
            return model.IsLoaded;
        });

        // Form adds the speed limit tag for texts of odd length, so 101 characters must give the
        // limited speed and 100 must not. This stands before the branch because it holds for
        // refused charts too.
        Assert.Equal(model.SpeedLimit == ChartModel.LimitedSpeed, input.Text.Length % 2 == 1);
        if (loaded)
        {
            Assert.True(model.IsLoaded);
            Assert.Null(model.LoadError);
            // A loaded chart must have at least one background and one note skin event, even if
            // mutation removed those commands from the text.
            Assert.NotEmpty(model.BackgroundEventList);
            Assert.NotEmpty(model.NoteSkinEventList);
            // Neither call has its result checked. They show that a chart loaded from odd input
            // can be reset and asked for its position without an exception.
            model.Reset();
            _ = model.GetRealPos();
            return "loaded";
        }

        Assert.False(model.IsLoaded);
        Assert.NotNull(model.LoadError);
        // The model turns any exception into a refusal; one it did not expect is a fault in the reader.
        Assert.DoesNotMatch(UnexpectedChartFailure(), model.LoadError);
        // The reason kept in the model must contain a message that was logged as an error, so the
        // log and LoadError cannot tell different stories.
        Assert.Contains(log.Messages(LogLevel.Error), m => model.LoadError.Contains(m, StringComparison.Ordinal));
        // Notes read before the failure must not stay behind in a refused chart.
        Assert.Empty(model.TapShowList);
        Assert.Empty(model.HoldList);
        return "refused";
    }

    /// <summary>
    /// Replaces the info text of the one package that Slot points to and serves the shipped texts
    /// for the others. Slot must therefore be a valid index into PackageList.
    /// </summary>
    public static string Packages(FuzzInput input)
    {
        string replaced = FuzzCorpus.PackageInfoPath(ChartSelectModel.PackageList[input.Slot]);
        string? LoadText(string path) => path == replaced ? input.Text : ShippedPackageText(path);

        List<ChapterSelect> chapters = TimeBound.Run(() => PackageInfoReader.Read(ChartSelectModel.PackageList, LoadText));

        // A song without charts, or a package without songs, may not appear in the result, so
        // users of the list can take a first element without asking.
        Assert.All(chapters, chapter => Assert.All(chapter.SongList, song => Assert.NotEmpty(song.ChartList)));
        Assert.All(chapters, chapter => Assert.NotEmpty(chapter.SongList));
        AssertOtherPackagesIntact(chapters, input.Slot);
        // The model reads the same texts through the same loader. It must have a choice exactly
        // when at least one package was read, and null when there was none.
        ChartSelectModel model = new(LoadText);
        model.Init();
        Assert.Equal(chapters.Count > 0, model.ChartChoice != null);
        return chapters.Count + " packages";
    }

    public static string Characters(FuzzInput input)
    {
        using LogCapture log = new();
        _ = new MemorySave();
        CharSelectModel model = TimeBound.Run(() =>
        {
            CharSelectModel model = new(_ => input.Text, _ => null);
            new ScriptedArchitecture(c => c.RegisterModel<ICharSelectModel>(model)).Start();
            return model;
        });

        // These hold for refused texts as well: the model must always end with a character from
        // its dictionary and a form belonging to that character.
        Assert.Contains(model.FormChoice, model.CharChoice.FormList);
        Assert.Contains(model.CharChoice, model.CharDic.Keys);
        if (GS_Base.Parse(input.Text) == null)
        {
            Assert.Contains("Wrong Character Info: " + CharSelectModel.InfoPath, log.Messages(LogLevel.Error));
            return "refused";
        }

        return model.CharChoice.RPath == CharSelectModel.DefaultChar ? "Corvina" : "stand-in";
    }

    public static string Language(FuzzInput input)
    {
        using LogCapture log = new();
        _ = new MemorySave();
        LanguageModel model = TimeBound.Run(() =>
        {
            LanguageModel model = new(_ => input.Text);
            new ScriptedArchitecture(c => c.RegisterModel<ILanguageModel>(model)).Start();
            return model;
        });

        // Asked before the parse is looked at, because a lookup must give a text even when the
        // table was refused and the dictionary is empty.
        Assert.NotNull(model.GetText("Volume"));
        if (GS_Base.Parse(input.Text) == null)
        {
            Assert.Empty(model.LanguageDic);
            Assert.Contains("Wrong Language Text: " + LanguageModel.TablePath, log.Messages(LogLevel.Error));
            return "refused";
        }

        return model.LanguageDic.Count + " languages";
    }

    public static string Dialogue(FuzzInput input)
    {
        using LogCapture log = new();
        DialogueModel model = new();
        ScriptedArchitecture container = new ScriptedArchitecture(c => c.RegisterModel<IDialogueModel>(model)).Start();

        TimeBound.Run(() =>
        {
            container.SendCommand(new DialogueLoadCommand(_ => input.Text));
            return model;
        });

        // Checked for read and refused texts alike, so a dialogue that lacks a title line still
        // has to give strings rather than null.
        Assert.NotNull(model.Title);
        Assert.NotNull(model.ETitle);
        Assert.All(model.DiaList, AssertComplete);
        if (GS_Base.Parse(input.Text) == null)
        {
            // A refused dialogue carries this fixed title, which tells it from one that parsed but
            // has no elements.
            Assert.Equal(DialogueLoadCommand.UnreadableTitle, model.Title);
            Assert.Contains("Wrong Dialogue: " + DialogueModel.DefaultPath, log.Messages(LogLevel.Error));
            return "refused";
        }

        // PlotDialogueTitle reads the titles without loading the dialogue. Both ways must agree on
        // every text that parses, or a title shown from one would differ from the other.
        PlotDialogueTitle titles = TimeBound.Run(() => PlotDialogueTitle.Read(DialogueModel.DefaultPath, _ => input.Text));
        Assert.Equal((model.Title, model.ETitle), (titles.Title, titles.ETitle));
        return model.DiaList.Count > 0 ? "elements" : "empty";
    }

    public static string PlotLevels(FuzzInput input)
    {
        using LogCapture log = new();
        List<PlotLevel> levels = TimeBound.Run(() => PlotLevelReader.Read(input.Text, PlotLevelReader.LevelsPath));

        // A level with a bad number or no dialogue must not reach the list. The checks run before
        // the parse test, and an empty list passes them.
        Assert.All(levels, level =>
        {
            Assert.True(float.IsFinite(level.Level) && float.IsFinite(level.LastLevel), level.ToString());
            Assert.True(level.Price >= 0, level.ToString());
            Assert.NotEmpty(level.Dialogue);
        });
        if (GS_Base.Parse(input.Text) == null)
        {
            Assert.Empty(levels);
            Assert.Contains("Wrong Plot Levels: " + PlotLevelReader.LevelsPath + " does not parse", log.Messages(LogLevel.Error));
            return "refused";
        }

        return levels.Count + " levels";
    }

    /// <summary>Every other input is loaded for a form tagged to mirror the chart and limit its speed.</summary>
    private static CharForm Form(FuzzInput input)
    {
        // The parity of the length serves as a coin toss that belongs to the input, so a replayed
        // text gets the same form again. Chart repeats this rule in its speed limit assertion, and
        // the two must change together.
        CharForm form = new();
        if (input.Text.Length % 2 == 1)
        {
            form.AddTag([ChartInitCommand.MirrorTag, ChartInitCommand.SpeedLimitTag]);
        }

        return form;
    }

    /// <summary>A chart built from random commands with random (sometimes extreme) numbers: deep into the note rules.</summary>
    public static Gen<FuzzInput> RandomChart()
    {
        // Six in seven numbers are quarter steps from -100 to 1000: a pick of 1234 gives 308.5.
        // The invariant culture keeps the decimal point, since a decimal comma would split one
        // value into two.
        Gen<string> number = Gen.Frequency(
            (6, Gen.Choose(-400, 4000).Select(n => (n / 4f).ToString(CultureInfo.InvariantCulture))),
            (1, Gen.Elements(TextMutations.ExtremeNumbers)));
        // The count is drawn as well, so a command can get too few or too many values. Values(1,
        // 4) may give "12.25,-3".
        Gen<string> Values(int min, int max) =>
            Gen.Choose(min, max).SelectMany(n => Gen.ArrayOf(number, n)).Select(v => string.Join(',', v));
        Gen<string> info = Gen.Elements("InitialSpeed", "ChartDelay", "MusicDelay", "EndPara", "Level", "Title")
            .SelectMany(name => number.Select(v => name + ":" + v + ";"));
        Gen<string> speed = Gen.Elements("BpmChange", "BpmStop", "BpmMove").SelectMany(name => Values(1, 4).Select(v => name + ":" + v + ";"));
        Gen<string> anim = Gen.Elements("BlackLine", "Background", "NoteSkin", "Environment", "None").SelectMany(name => Values(1, 12).Select(v => name + ":" + v + ";"));
        // Tap is listed twice, so it makes up half of the notes, with Drag and Hold a quarter
        // each.
        Gen<string> note = Gen.Elements("Tap", "Tap", "Drag", "Hold").SelectMany(name => Values(2, 13).Select(v => name + ":" + v + ";"));
        // A count of zero is allowed and leaves a section with its heading and no commands.
        Gen<string> Section(Gen<string> command, int max) => Gen.Choose(0, max).SelectMany(n => Gen.ArrayOf(command, n)).Select(c => string.Join('\n', c));
        return from i in Section(info, 6)
               from s in Section(speed, 4)
               from a in Section(anim, 6)
               from n in Section(note, 60)
               let text = $"#info\n{i}\n#speed\n{s}\n#anim\n{a}\n#note\n{n}\n"
               select new FuzzInput(text, "random chart");
    }

    /// <summary>
    /// The packages around a broken one are read as shipped, in order. Only the package just before
    /// it may gain songs (or its last song charts): songs and charts at the top of a text join the
    /// package and song the text before ended with.
    /// </summary>
    private static void AssertOtherPackagesIntact(List<ChapterSelect> chapters, int replaced)
    {
        // The search for each package starts after the previous match, so packages that are intact
        // but out of order fail as well.
        int at = 0;
        // The index serves both lists, which requires each shipped package to give exactly one
        // chapter, in the order of PackageList.
        for (int j = 0; j < ShippedChapters.Value.Count; j++)
        {
            if (j == replaced)
            {
                continue;
            }

            ChapterSelect shipped = ShippedChapters.Value[j];
            // With package 3 replaced, package 2 may gain songs or charts and is compared by
            // Covers, while the others must print exactly as shipped.
            bool mayGrow = j == replaced - 1;
            int found = chapters.FindIndex(at, c => mayGrow ? Covers(c, shipped) : c.ToString() == shipped.ToString());
            Assert.True(found >= 0, $"the package {ChartSelectModel.PackageList[j]} is not read as shipped once {ChartSelectModel.PackageList[replaced]} is broken");
            at = found + 1;
        }
    }

    /// <summary>
    /// The shipped songs must come first and in order, and the same goes for the charts in each
    /// song; anything extra may only follow. The song count is compared before the indexing, which
    /// would otherwise run past a shorter list.
    /// </summary>
    private static bool Covers(ChapterSelect read, ChapterSelect shipped) =>
        (read.Path, read.Title, read.Description) == (shipped.Path, shipped.Title, shipped.Description)
        && read.SongList.Count >= shipped.SongList.Count
        && shipped.SongList.Select((song, k) => (song, k)).All(p =>
            (read.SongList[p.k].Path, read.SongList[p.k].Title) == (p.song.Path, p.song.Title)
            && read.SongList[p.k].ChartList.Select(c => c.Path).Take(p.song.ChartList.Count).SequenceEqual(p.song.ChartList.Select(c => c.Path)));

    /// <summary>
    /// For an unknown path FirstOrDefault gives a default tuple, whose Text is null, so the loader
    /// reports a missing text as null.
    /// </summary>
    private static string? ShippedPackageText(string path) =>
        FuzzCorpus.PackageInfos.FirstOrDefault(p => p.Name == path).Text;

    private static void AssertComplete(DiaElement element)
    {
        switch (element)
        {
            case DiaText text:
                Assert.All(new[] { text.HeadPath, text.Name, text.Content }, Assert.NotNull);
                break;
            case DiaImage image:
                Assert.All(new[] { image.HeadPath, image.ImagePath, image.Name }, Assert.NotNull);
                break;
            case DiaNarrator narrator:
                Assert.NotNull(narrator.Content);
                break;
            // IsType accepts exactly DiaVideo, so an element of a new type fails here until it
            // gets a case of its own.
            default:
                Assert.NotNull(Assert.IsType<DiaVideo>(element).VideoPath);
                break;
        }
    }

    /// <summary>
    /// Matches a refusal whose reason begins with the type name of an exception, as in "Chart
    /// cannot be loaded: FormatException: ...". A reason in plain words does not match.
    /// </summary>
    [GeneratedRegex(@"^Chart cannot be loaded: \w+Exception: ")]
    private static partial Regex UnexpectedChartFailure();
}
