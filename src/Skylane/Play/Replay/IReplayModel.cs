using Skylane.Core.Container;

namespace Skylane.Play.Replay;

/// <summary>
/// The replays of the running game: the recorder every run on the play screen writes into, the
/// store of kept replays, the last finished run, and the replay the next play screen is to show.
/// </summary>
public interface IReplayModel : IModel
{
    ReplayRecorder Recorder { get; }

    /// <summary>Runs are recorded (on unless switched off, as the recording benchmark does to tell its share).</summary>
    bool RecordRuns { get; set; }

    ReplayStore Store { get; }

    /// <summary>The last run that was played to its end (not a replay), or null.</summary>
    ReplayRun? LastRun { get; set; }

    /// <summary>The replay the next play screen plays instead of taking input; null for a normal run.</summary>
    ReplayRun? Watching { get; set; }

    /// <summary>True while the result screen shows a watched replay's result: nothing is settled.</summary>
    bool ResultIsReplay { get; set; }

    /// <summary>The run whose result the result screen shows: the replay just watched or the run just played.</summary>
    ReplayRun? ShownRun { get; set; }
}
