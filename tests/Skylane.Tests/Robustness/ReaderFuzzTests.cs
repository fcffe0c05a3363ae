/*
 * Feeds random and damaged input to the content readers, one test per reader. A test pairs a
 * generator from TextMutations or ByteMutations with a ReaderChecks method that judges one input,
 * and FuzzRunner.Check brings the two together under a short label. xUnit builds a new instance
 * for each test, so the constructor and Dispose bracket every one, swapping the static SaveOS.inst
 * and putting it back.
 */
using FsCheck.Fluent;
using Skylane.Content.Save;
using Skylane.Play.Replay;
using Skylane.Tests.Content;
using Skylane.Tests.Play.Replay;
using Xunit.Abstractions;

namespace Skylane.Tests.Robustness;

/// <summary>
/// Every content reader fed random texts and broken shipped texts: none may throw, hang or take
/// more than <see cref="TimeBound.Budget"/> on an input; each either reads the text or refuses it
/// the way it promises (a false or empty result with the reason logged as an error).
/// </summary>
public sealed class ReaderFuzzTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the store that was current
    /// before MemorySave is created. Reading it any later could make Dispose restore the wrong one.
    /// </summary>
    private readonly ISaveSystem? _savedStore = SaveOS.inst;

    public ReaderFuzzTests(ITestOutputHelper output)
    {
        _output = output;
        _ = new MemorySave();
    }

    public void Dispose() => SaveOS.inst = _savedStore;

    /// <summary>
    /// The listed words go only into the random texts, one input in four; the other three are
    /// corpus texts with one to six mutations.
    /// </summary>
    [Fact]
    public void TheScriptParserReadsOrRefusesAnyText() =>
        FuzzRunner.Check(_output, "script", TextMutations.Inputs(FuzzCorpus.All, ["#A\n", "#B\n", "a:1;", "x:1:{$y=2}", ":[$z=3]"]), 1500, ReaderChecks.Script);

    /// <summary>
    /// Weights 3, 1 and 1 make a fifth of the inputs reordered charts and a fifth random charts.
    /// Those reach rules that a text refused early would never touch.
    /// </summary>
    [Fact]
    public void TheChartReaderLoadsOrRefusesAnyText() =>
        FuzzRunner.Check(
            _output,
            "chart",
            Gen.Frequency(
                (3, TextMutations.Inputs(FuzzCorpus.Charts, ReaderChecks.ChartWords)),
                (1, TextMutations.Reordered(FuzzCorpus.Charts)),
                (1, ReaderChecks.RandomChart())),
            1200,
            ReaderChecks.Chart);

    /// <summary>
    /// The index is drawn first because it is needed twice: it picks the single text to mutate, and
    /// as Slot it records which package's place the result takes. Gen.Choose includes both ends,
    /// hence Count - 1.
    /// </summary>
    [Fact]
    public void ThePackageInfoReaderKeepsAUsableCatalogueWhateverOnePackageSays() =>
        FuzzRunner.Check(
            _output,
            "package",
            from index in Gen.Choose(0, FuzzCorpus.PackageInfos.Count - 1)
            from input in TextMutations.Inputs([FuzzCorpus.PackageInfos[index]], ReaderChecks.PackageWords)
            select input with { Origin = $"{FuzzCorpus.PackageInfos[index].Name} in place: {input.Origin}", Slot = index },
            800,
            ReaderChecks.Packages);

    [Fact]
    public void TheCharacterReaderAlwaysLeavesACurrentForm() =>
        FuzzRunner.Check(_output, "characters", TextMutations.Inputs(FuzzCorpus.Characters, ReaderChecks.CharacterWords), 800, ReaderChecks.Characters);

    [Fact]
    public void TheLanguageTableReadsOrRefusesAnyText() =>
        FuzzRunner.Check(_output, "language", TextMutations.Inputs(FuzzCorpus.Language, ReaderChecks.LanguageWords), 800, ReaderChecks.Language);

    [Fact]
    public void TheDialogueLoaderLeavesADialogueForAnyText() =>
        FuzzRunner.Check(_output, "dialogue", TextMutations.Inputs(FuzzCorpus.Dialogues, ReaderChecks.DialogueWords), 800, ReaderChecks.Dialogue);

    [Fact]
    public void ThePlotLevelsReaderKeepsOnlyWholeLevels() =>
        FuzzRunner.Check(_output, "plot", TextMutations.Inputs(FuzzCorpus.PlotLevels, ReaderChecks.PlotWords), 800, ReaderChecks.PlotLevels);

    /// <summary>
    /// About half the inputs get their section checksums recomputed, so the damage reaches the
    /// parsing behind them; the rest keep whatever mismatch the mutation caused, which exercises
    /// the checksum refusal.
    /// </summary>
    [Fact]
    public void TheReplayReaderReadsOrRefusesAnyFileWithOneLine() =>
        FuzzRunner.Check(
            _output,
            "replay",
            from input in ByteMutations.Inputs(
                [
                    ("every kind", ReplayFormat.Write(ReplaySamples.Run())),
                    ("a played run", ReplayFormat.Write(ReplaySamples.Run(ReplaySamples.Played(60, seed: 5)))),
                ],
                "SKRP"u8.ToArray())
            from reseal in FsCheck.Fluent.Gen.Elements(false, true)
            select reseal ? ReplayFiles.Resealed(input) : input,
            1500,
            ReaderChecks.Replay);
}
