namespace Skylane.Story.Plot;

/// <summary>How a story node stands for the player right now; the plot screen draws each differently.</summary>
public enum PlotNodeState
{
    /// <summary>Bought (or the first node): its dialogue can be read.</summary>
    Unlocked = 0,

    /// <summary>The next node in order and the player has the Quantum for it.</summary>
    Buyable = 1,

    /// <summary>The next node in order, but the player lacks the Quantum.</summary>
    TooDear = 2,

    /// <summary>A node further on: the one before it must be bought first.</summary>
    Later = 3,
}
