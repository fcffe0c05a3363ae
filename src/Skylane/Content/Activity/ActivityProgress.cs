namespace Skylane.Content.Activity;

/// <summary>Fills the activity model from the shipped activities and counts finished runs for their tasks.</summary>
public static class ActivityProgress
{
    /// <summary>Puts the shipped tasks into <paramref name="model"/> when it holds none yet.</summary>
    public static void EnsureLoaded(IActivityModel model, Func<string, string?> loadText)
    {
        if (model.Tasks.Count == 0)
        {
            model.Tasks = ActivityLoader.Load(loadText).Select(info => info.Task).ToList();
        }
    }

    /// <summary>Counts <paramref name="run"/> for every task whose missions it meets; writes the save once when any counted.</summary>
    public static int Collect(IActivityModel model, MissionRun run)
    {
        int counted = 0;
        foreach (EventTask task in model.Tasks)
        {
            if (task.TryCollectTask(run))
            {
                counted++;
            }
        }

        if (counted > 0)
        {
            Save.SaveOS.Save();
        }

        return counted;
    }
}
