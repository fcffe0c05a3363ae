using Skylane.Content.Save;
using Skylane.Play.Replay;
using Skylane.Screens.Play;

namespace Skylane.Tests.Play.Replay;

/// <summary>A run resumed with the count-in replays as it was played: the count-in judges nothing and the recording goes on from the paused moment.</summary>
public sealed class ReplayCountdownTests
{
    [Fact]
    public void ARunPausedAndCountedInReplaysEveryJudgementAsPlayed()
    {
        using ReplayRunRig rig = new();
        SaveOS.SetData(PlayMainController.ResumeCountdownKey, true);
        RunOutcome played = rig.PlayByHandWithPause("Chapter 0/Stillframe", "FL", 64, seed: 3, pauseAt: 30f);
        ReplayRun recorded = rig.Replays.LastRun!;
        rig.BackToStart();

        RunOutcome watched = rig.Watch(recorded, 64);

        Assert.True(played.Result.Perfect > 0 && played.Result.Miss > 0, played.Result.Line);
        Assert.Equal(played.Result, recorded.Result);
        Assert.Equal(played.Result, watched.Result);
        Assert.Equal(played.Judgements, watched.Judgements);
    }
}
