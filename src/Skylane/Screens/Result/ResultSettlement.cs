using Skylane.Content.Catalogue;
using Skylane.Content.Currency;
using Skylane.Content.Save;
using Skylane.Core.Container;
using Skylane.Play.Score;
using Skylane.Screens.Play.Hud;

namespace Skylane.Screens.Result;

/// <summary>
/// What the result screen settles once per visit: the chart's best score and best combo (they only
/// grow; the save is written either way) and the two currencies paid by the earning curve.
/// </summary>
public static class ResultSettlement
{
    /// <summary>Shown on the result screen of a run in which auto-play was on.</summary>
    /// <summary>The result screen's note on an auto-played run, in the player's language.</summary>
    public static string AutoPlayNotice => Content.Language.LanguageSystem.GetText("AutoPlayRunNotice");

    /// <summary>
    /// Whether the run is the player's own: one in which auto-play was on at any moment records no
    /// best, pays no currency and counts for no mission.
    /// </summary>
    public static bool CountsForPlayer(IScoreModel score) => !score.AutoPlayed;

    /// <summary>
    /// Whether the result screen shows a practice's result: a practice never changes bests,
    /// currencies, missions, story progress or unlocks.
    /// </summary>
    public static bool IsPracticeResult(Architecture architecture) =>
        architecture.GetModel<Skylane.Play.Practice.IPracticeModel>() is { ResultIsPractice: true };

    /// <summary>The run's score out of 1,000,000, rounded half up.</summary>
    public static int RunScore(float currentScore, float totalScore) => ScoreFigures.Earned(currentScore, totalScore);

    /// <summary>Keeps the better of the stored and the run's score and combo, then writes the save.</summary>
    public static void RecordBest(ChartSelect chart, int score, int maxCombo)
    {
        chart.SaveScore(score);
        chart.SaveCombo(maxCombo);
        SaveOS.Save();
    }

    /// <summary>Pays Glass and Quantum for the score ratio; the amounts paid are the curve's whole parts.</summary>
    public static (int Glass, int Quantum) GrantCurrencies(Architecture architecture, float currentScore, float totalScore)
    {
        ICurrencySystem currency = architecture.RequireSystem<ICurrencySystem>();
        float ratio = totalScore > 0f ? currentScore / totalScore : 0f;
        int glass = (int)currency.GetGlass(ratio);
        architecture.SendCommand(new GlassChangeCommand(glass));
        int quantum = (int)currency.GetQuantum(ratio);
        architecture.SendCommand(new QuantumChangeCommand(quantum));
        return (glass, quantum);
    }

    /// <summary>The "+N" text shown beside a granted currency.</summary>
    public static string Granted(int amount) => "+" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
