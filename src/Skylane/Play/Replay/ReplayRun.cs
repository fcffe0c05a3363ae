namespace Skylane.Play.Replay;

/// <summary>A recorded run: what was played, every input in chart-time order, and how it ended.</summary>
public sealed class ReplayRun
{
    public ReplayRun(ReplayInfo info, ReplayEvent[] events, ReplayResult result)
    {
        Info = info;
        Events = events;
        Result = result;
    }

    public ReplayInfo Info { get; }

    public IReadOnlyList<ReplayEvent> Events { get; }

    public ReplayResult Result { get; }
}
