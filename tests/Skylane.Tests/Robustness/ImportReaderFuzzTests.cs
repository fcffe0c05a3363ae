/*
 * Runs the three import checks through FuzzRunner, with 800 inputs each by default. The sm and ssc
 * tests mutate the same seeds, so each reader also meets texts in the other's format. SaveOS.inst
 * is static, so Dispose puts the earlier store back for the tests that follow.
 */
using Skylane.Content.Save;
using Skylane.Tests.Content;
using Xunit.Abstractions;

namespace Skylane.Tests.Robustness;

/// <summary>The readers of .osu, .sm and .ssc texts fed random and mutated texts: each reads or refuses, in time, without an exception.</summary>
public sealed class ImportReaderFuzzTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the store in place before
    /// MemorySave is created.
    /// </summary>
    private readonly ISaveSystem? _savedStore = SaveOS.inst;

    public ImportReaderFuzzTests(ITestOutputHelper output)
    {
        _output = output;
        _ = new MemorySave();
    }

    public void Dispose() => SaveOS.inst = _savedStore;

    [Fact]
    public void TheOsuReaderReadsOrRefusesAnyText() =>
        FuzzRunner.Check(_output, "osu", TextMutations.Inputs(ImportReaderChecks.OsuSeeds, ImportReaderChecks.Words), 800, ImportReaderChecks.Osu);

    [Fact]
    public void TheSmReaderReadsOrRefusesAnyText() =>
        FuzzRunner.Check(_output, "sm", TextMutations.Inputs(ImportReaderChecks.StepSeeds, ImportReaderChecks.Words), 800, ImportReaderChecks.Sm);

    [Fact]
    public void TheSscReaderReadsOrRefusesAnyText() =>
        FuzzRunner.Check(_output, "ssc", TextMutations.Inputs(ImportReaderChecks.StepSeeds, ImportReaderChecks.Words), 800, ImportReaderChecks.Ssc);
}
