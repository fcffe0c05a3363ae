namespace Skylane.Story.Plot;

/// <summary>
/// One node of the story row, as the levels file gives it: its value on the progress scale, the
/// progress that must be reached before it can be bought, its price in Quantum and the dialogue it opens.
/// </summary>
/// <param name="Level">This node's value on the progress scale (what "PlotProcess" becomes when it is bought).</param>
/// <param name="LastLevel">The progress needed before this node can be bought.</param>
/// <param name="Price">What buying it costs, in Quantum.</param>
/// <param name="Dialogue">Resource path of the dialogue file it opens.</param>
public sealed record PlotLevel(float Level, float LastLevel, int Price, string Dialogue);
