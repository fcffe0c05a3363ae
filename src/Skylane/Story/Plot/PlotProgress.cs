using System.Globalization;
using Skylane.Content.Currency;
using Skylane.Content.Language;
using Skylane.Content.Save;
using Skylane.Core.Commands;
using Skylane.Core.Container;

namespace Skylane.Story.Plot;

/// <summary>
/// The rules of story progress. Progress is one number in the save, "PlotProcess": the level of the
/// newest node bought. A node is open once progress has reached it; the next one is bought in order
/// with Quantum. Progress values go through the save's seven-digit text form, so "reached" is
/// decided within <see cref="Tolerance"/>: a node bought stays open (and cannot be bought twice)
/// whatever digits its level has.
/// </summary>
public static class PlotProgress
{
    public const string ProcessKey = "PlotProcess";

    /// <summary>Progress of a new save: the first node, open from the start.</summary>
    public const float DefaultProcess = 0.1f;

    public const float Tolerance = 0.00001f;

    /// <summary>What the price label shows before the price.</summary>
    public const string PricePrefix = "所需晶辉币 ";

    /// <summary>The saved progress, <see cref="DefaultProcess"/> when none is saved.</summary>
    public static float Process => SaveOS.GetData(ProcessKey, DefaultProcess);

    /// <summary>The saved Quantum balance.</summary>
    public static int Quantum => SaveOS.GetData(CurrencyModel.QuantumKey, 0);

    /// <summary>True when progress <paramref name="process"/> has reached <paramref name="level"/>.</summary>
    public static bool Reached(float process, float level) => process > level - Tolerance;

    public static bool IsUnlocked(PlotLevel level, float process) => Reached(process, level.Level);

    /// <summary>True for the node of the newest bought level, which carries the marker.</summary>
    public static bool IsNewest(PlotLevel level, float process) => MathF.Abs(process - level.Level) < Tolerance;

    /// <summary>Text key of the price label, "{0}" standing for the price.</summary>
    public const string PriceKey = "PlotPrice";

    /// <summary>Save key prefix of the flag set once a level's dialogue has been opened (the "NEW" tag goes then).</summary>
    public const string ReadKeyPrefix = "PlotRead/";

    /// <summary>The price label in the player's language; "所需晶辉币 " and the price where the table lacks the key.</summary>
    public static string PriceText(PlotLevel level)
    {
        string price = level.Price.ToString(CultureInfo.InvariantCulture);
        return string.Format(CultureInfo.InvariantCulture, LanguageSystem.GetTextOr(PriceKey, PricePrefix + "{0}"), price);
    }

    /// <summary>True once the dialogue at <paramref name="dialogue"/> has been opened from the story row.</summary>
    public static bool IsRead(string dialogue) => SaveOS.GetData(ReadKeyPrefix + dialogue, false);

    /// <summary>Records that the dialogue at <paramref name="dialogue"/> has been opened and writes the save.</summary>
    public static void MarkRead(string dialogue)
    {
        if (!IsRead(dialogue))
        {
            SaveOS.SetData(ReadKeyPrefix + dialogue, true);
            SaveOS.Save();
        }
    }

    /// <summary>True when <paramref name="level"/> can be bought now: affordable, its last level reached, itself not yet.</summary>
    public static bool CanBuy(PlotLevel level, float process, int quantum) =>
        quantum >= level.Price && Reached(process, level.LastLevel) && !Reached(process, level.Level);

    public static PlotNodeState StateOf(PlotLevel level, float process, int quantum)
    {
        if (IsUnlocked(level, process))
        {
            return PlotNodeState.Unlocked;
        }

        if (!Reached(process, level.LastLevel))
        {
            return PlotNodeState.Later;
        }

        return quantum >= level.Price ? PlotNodeState.Buyable : PlotNodeState.TooDear;
    }

    /// <summary>
    /// Buys <paramref name="level"/> when <see cref="CanBuy"/> allows: takes the price from Quantum,
    /// moves progress to the level, writes the save and tells every node to refresh. Otherwise nothing
    /// changes. True when it was bought.
    /// </summary>
    public static bool Buy(Architecture architecture, PlotLevel level)
    {
        if (!CanBuy(level, Process, Quantum))
        {
            return false;
        }

        architecture.SendCommand(new QuantumChangeCommand(-level.Price));
        SaveOS.SetData(ProcessKey, level.Level);
        SaveOS.Save();
        architecture.SendCommand(new PlotLevelChangeCommand());
        return true;
    }

    /// <summary>The developer reset: progress back to the first node, written at once.</summary>
    public static void Reset()
    {
        SaveOS.SetData(ProcessKey, DefaultProcess);
        SaveOS.Save();
    }
}
