using Skylane.Engine.State;

namespace Skylane.Screens.Practice;

/// <summary>The practice result's way back to the practice panel: the next song selection screen opens its panel on the last practice.</summary>
public static class PracticeReturn
{
    private static readonly GameSlot<bool> ReopenSlot = new();

    /// <summary>Set by the practice result, taken (and cleared) by the song selection's practice panel.</summary>
    public static bool ReopenPanel
    {
        get => ReopenSlot.Value;
        set => ReopenSlot.Value = value;
    }
}
