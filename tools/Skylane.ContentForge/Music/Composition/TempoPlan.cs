namespace Skylane.ContentForge.Music.Composition;

/// <summary>A tempo or scroll gesture a song is written around.</summary>
public enum TempoPlan
{
    /// <summary>One tempo throughout.</summary>
    Steady,

    /// <summary>The tempo rises in two steps towards the end.</summary>
    Accelerate,

    /// <summary>The band holds a chord for two bars before the last chorus; the chart stops scrolling there.</summary>
    Pause,

    /// <summary>One beat of silence before the last chorus; the chart's scroll position leaps at the drop.</summary>
    Jump,
}
