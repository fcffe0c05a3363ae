/*
 * Checks that touches are judged by their time stamps and not by the frame that reads them. The
 * test writes a three-tap chart to a temporary file, loads it with a shipped song, waits for Init
 * 2, and queues both touches ahead of time, counted from the run's start on the clock; then it
 * runs past the last tap and reads the counts.
 */
using System.Numerics;
using Skylane.Audio;
using Skylane.Content.Catalogue;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Rendering;
using Skylane.Play.Input;
using Skylane.Play.Score;
using Skylane.Screens;
using Skylane.Screens.Play;
using Skylane.Tests.Chart;
using Skylane.Tests.Core.SceneFlow;

namespace Skylane.Tests.Screens.Play;

/// <summary>A run on the real play screen with touches stamped between frames, judged at their own instants.</summary>
public sealed class PlayTapRunTests : IDisposable
{
    private readonly SceneFlowRig _rig = new(SceneCatalog.RegisterAll, SceneCatalog.Load);
    /// <summary>
    /// The GUID keeps test runs side by side from sharing a chart file; Dispose deletes it.
    /// </summary>
    private readonly string _chartFile = Path.Combine(Path.GetTempPath(), "skylane-tap-run-" + Guid.NewGuid().ToString("N") + ".txt");

    public void Dispose()
    {
        _rig.Dispose();
        File.Delete(_chartFile);
    }

    [Fact]
    public void TouchesBetweenFramesGetTheirExactJudgementsAndScore()
    {
        // Taps at 8 s (middle), 9 s (right) and 10 s (left); touched 0.03 s late, 0.1 s early, not at all.
        PlayMainController.AutoOnStart = false;
        File.WriteAllText(_chartFile, ChartFixtures.WithNotes("Tap:8,0,0.2;Tap:9,0.5,0.2;Tap:10,-0.5,0.2;"));
        IChartSelectModel catalogue = _rig.Container.GetModel<IChartSelectModel>()!;
        ChartSelect chart = catalogue.FindChapter("Chapter 0")!.FindSong("Stillframe")!.FindChart("RL")!;
        (catalogue.ChapterChoice, catalogue.SongChoice, catalogue.ChartChoice) = (chart.Parent.Parent, chart.Parent, chart);
        string song = Path.Combine(Engine.Rendering.ShippedContent.Root, "SongPackage", "Chapter 0", "Stillframe", "Stillframe.ogg");
        _rig.Container.GetModel<IPlayLoadModel>()!.LoadSongAndChartStreaming(song, _chartFile);

        _rig.Send(new LoadSceneAsynicPlayCommand(SceneCatalog.Play));
        PlayMainController main = null!;
        _rig.Game.RunUntil(() => (main = _rig.Game.World.FindBehaviour<PlayMainController>()!) != null && main.Init == 2, 2000);
        double start = main.RunClock.StartFixedTime;
        Touch(1, 0f, start + 8.03);
        Touch(2, 0.5f, start + 9 - 0.1);
        // Stopping after 10.5 s gives the untouched tap at 10 s time to be counted as a miss.
        _rig.Game.RunUntil(() => main.ChartTime > 10.5f, 2000);

        IScoreModel score = _rig.Container.GetModel<IScoreModel>()!;
        Assert.Equal((1, 1, 1), (score.PerfectCount, score.GoodCount, score.MissCount));
        // One note in full, one at half value and one at nothing: (1 + 0.5 + 0) / 3 of 1000000 is
        // 500000.
        Assert.Equal(500000, score.GetMillScore());
    }

    private void Touch(int finger, float place, double time)
    {
        // The place is a fraction of X_RANGE, turned into world x and then into pixels, since
        // touches are given in screen coordinates; Camera.Main must exist, so call this only after
        // the play screen has loaded.
        Vector3 screen = Camera.Main!.WorldToScreenPoint(new Vector3(place * InputModel.X_RANGE, 0f, 0f));
        Vector2 at = new(screen.X, screen.Y);
        _rig.Game.Input.TouchDown(finger, at, time);
        _rig.Game.Input.TouchUp(finger, at, time + 0.03);
    }
}
