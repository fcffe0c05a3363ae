namespace Skylane.Engine.Timing;

/// <summary>Something a routine can yield to pause until it is satisfied.</summary>
public interface IWait
{
    /// <summary>Asked once per frame while the routine waits; true lets the routine go on.</summary>
    bool IsDone(GameClock clock);
}
