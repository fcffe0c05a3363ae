/*
 * Checks the settlement of a run without any scene: the score out of a million, the stored best
 * and the currencies paid. ResultSettlement's methods are called directly, while ProgressionRig
 * supplies a save that counts its writes, the content text and a small container. Content must be
 * in place before the container starts.
 */
using Skylane.Content.Catalogue;
using Skylane.Content.Currency;
using Skylane.Screens.Result;
using Skylane.Story;
using Skylane.Tests.Content;
using Skylane.Tests.Core.Container;

namespace Skylane.Tests.Screens.Result;

public sealed class ResultSettlementTests : IDisposable
{
    private readonly ProgressionRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The middle case tells the rounding modes apart: 123456.5 gives 123457, where rounding halves
    /// to the even number would give 123456.
    /// </summary>
    [Theory]
    [InlineData(1000f, 1000f, 1000000)]
    [InlineData(123456.5f, 1000000f, 123457)]
    [InlineData(0f, 500f, 0)]
    public void TheRunScoreIsTheShareOutOfAMillionRoundedHalfUp(float current, float total, int score)
    {
        Assert.Equal(score, ResultSettlement.RunScore(current, total));
    }

    /// <summary>
    /// Score and combo are compared separately: the first case keeps the old score but takes the
    /// new combo, the third does the reverse.
    /// </summary>
    [Theory]
    [InlineData(900000, 120, 850000, 140, 900000, 140)]
    [InlineData(0, 0, 850000, 30, 850000, 30)]
    [InlineData(500000, 300, 1000000, 10, 1000000, 300)]
    public void TheBestScoreAndComboOnlyGrowAndTheSaveIsWrittenEitherWay(int storedScore, int storedCombo, int runScore, int runCombo,
        int bestScore, int bestCombo)
    {
        ChartSelect chart = Chart();
        // With 0 nothing is stored at all, so this case covers a chart that has no saved best yet.
        if (storedScore > 0)
        {
            _rig.Save.SetData("BestScore_Stillframe_RL", storedScore);
            _rig.Save.SetData("BestCombo_Stillframe_RL", storedCombo);
        }

        // Counted after the stored values are set, so that the difference belongs to RecordBest
        // alone.
        int writes = _rig.Save.Saves;
        ResultSettlement.RecordBest(chart, runScore, runCombo);

        Assert.Equal(writes + 1, _rig.Save.Saves);
        Assert.Equal(bestScore.ToString(System.Globalization.CultureInfo.InvariantCulture), _rig.Save.Written["BestScore_Stillframe_RL"]);
        Assert.Equal(bestCombo.ToString(System.Globalization.CultureInfo.InvariantCulture), _rig.Save.Written["BestCombo_Stillframe_RL"]);
    }

    /// <summary>
    /// The share sets a base amount and a tag multiplies one currency: at 0.95 the base is 325 and
    /// Glass2 makes the glass 650; at 0.4 it is 75 and Quantum3 makes the quantum 225.
    /// </summary>
    [Theory]
    [InlineData("", 1000f, 1000f, 500, 500)]
    [InlineData("Glass2", 950f, 1000f, 650, 325)]
    [InlineData("Quantum3", 400f, 1000f, 75, 225)]
    public void CurrenciesArePaidByTheCurveAndTheFormsMultipliers(string tags, float current, float total, int glass, int quantum)
    {
        // Without tags the whole field is left out of the form's text, not written with an empty
        // value.
        string tagLine = tags.Length == 0 ? "" : "$Tag=" + tags;
        _rig.Content[CharSelectModel.InfoPath] = "Character::{$Path=Corvina};Form::{$Path=Default" + tagLine + "};";
        ScriptedArchitecture container = _rig.Start(c =>
        {
            c.RegisterModel<ICharSelectModel>(new CharSelectModel(_rig.LoadText, _rig.LoadPicture));
            c.RegisterModel<ICurrencyModel>(new CurrencyModel());
            c.RegisterSystem<ICurrencySystem>(new CurrencySystem(CharSelectModel.ChosenFormTags));
        });

        (int paidGlass, int paidQuantum) = ResultSettlement.GrantCurrencies(container, current, total);

        Assert.Equal((glass, quantum), (paidGlass, paidQuantum));
        ICurrencyModel model = container.GetModel<ICurrencyModel>()!;
        // The wallet starts at zero here, so its contents must equal the amounts returned.
        Assert.Equal((glass, quantum), (model.Glass, model.Quantum));
        Assert.Equal("+" + glass, ResultSettlement.Granted(paidGlass));
    }

    /// <summary>
    /// The song's path and the chart's code make up the save keys used above, as in
    /// BestScore_Stillframe_RL; the chapter does not appear in them.
    /// </summary>
    private static ChartSelect Chart()
    {
        ChapterSelect chapter = new() { RPath = "Chapter 0" };
        SongSelect song = new(chapter) { RPath = "Stillframe" };
        return new ChartSelect(song) { AbDiff = "RL" };
    }
}
