/*
 * Keeps the state that ReplaySession.FinishRun reads and sets when a run ends, around one recorder
 * and one store made with the model.
 */
using Skylane.Core.Container;

namespace Skylane.Play.Replay;

/// <summary>Holds the game's recorder, replay store and the replay chosen for watching.</summary>
public sealed class ReplayModel : AbstractModel, IReplayModel
{
    public ReplayModel(string dataFolder)
    {
        Store = new ReplayStore(Path.Combine(dataFolder, ReplayStore.FolderName));
    }

    public ReplayRecorder Recorder { get; } = new();

    public ReplayStore Store { get; }

    public bool RecordRuns { get; set; } = true;

    public ReplayRun? LastRun { get; set; }

    /// <summary>
    /// While this is non-null, FinishRun shows this run and returns before storing anything.
    /// </summary>
    public ReplayRun? Watching { get; set; }

    public bool ResultIsReplay { get; set; }

    public ReplayRun? ShownRun { get; set; }

    public override void OnInit()
    {
    }
}
