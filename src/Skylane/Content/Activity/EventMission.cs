namespace Skylane.Content.Activity;

/// <summary>One condition of a task, judged against the run just played, with a text for the task's description.</summary>
public abstract class EventMission
{
    public abstract bool MissionSuccess(MissionRun run);

    public abstract string PrintMission();
}
