/*
 * Plays a shipped chart on a headless engine and checks scores, pausing, clocks, retries and the
 * way back. Most tests call StartRun, which arms the auto-played chart and runs frames until the
 * play controller reports Init 2; the others arm the launch themselves because they follow the run
 * to its end or expect it to fail. Frames advance by 1/60 s on a manual clock, so frame counts
 * stand for exact times: 60 frames are one second of chart. The rig belongs to one test, while
 * AutoOnStart is static and is put back in Dispose.
 */
using Skylane.Chart;
using Skylane.Content.Catalogue;
using Skylane.Content.Currency;
using Skylane.Content.Save;
using Skylane.Core;
using Skylane.Engine.Scenes;
using Skylane.Play.Input;
using Skylane.Play.Score;
using Skylane.Screens;
using Skylane.Screens.Play;
using Skylane.Screens.Result;
using Skylane.Tests.Core.SceneFlow;

namespace Skylane.Tests.Screens.Play;

/// <summary>Whole runs on the headless engine, from the start screen through the play screen to the result screen.</summary>
public sealed class PlayRunEndToEndTests : IDisposable
{
    private readonly SceneFlowRig _rig = new(SceneCatalog.RegisterAll, SceneCatalog.Load);

    public void Dispose()
    {
        PlayMainController.AutoOnStart = false;
        _rig.Dispose();
    }

    /// <summary>
    /// Searched in the world on each use, so it follows scene changes; before the play scene is
    /// loaded there is nothing to find, which is why StartRun checks the active scene first.
    /// </summary>
    private PlayMainController Main => _rig.Game.World.FindBehaviour<PlayMainController>()!;

    private IScoreModel Score => _rig.Container.GetModel<IScoreModel>()!;

    [Fact]
    public void AShippedChartAutoPlayedEndsOnTheResultScreenWithAMillionRankSButRecordsAndPaysNothing()
    {
        ICurrencyModel wallet = _rig.Container.GetModel<ICurrencyModel>()!;
        ICurrencySystem curve = _rig.Container.GetSystem<ICurrencySystem>()!;
        (int glass, int quantum) = (wallet.Glass, wallet.Quantum);
        PlayLaunch.Arm("Chapter 0/Stillframe", "RL", autoplay: true, quitAfterResult: false);

        _rig.Game.RunUntil(() => _rig.ActiveScene == SceneCatalog.Score, 20_000);
        _rig.Game.RunFrames(2);

        IChartModel chart = _rig.Container.GetModel<IChartModel>()!;
        // A hold counts as two judgements, a tap or drag as one: 40 taps, 10 drags and 5 holds
        // would make 60. The perfect count and the combo below are measured against this sum.
        int judgements = chart.TapShowList.Count + chart.DragShowList.Count + (2 * chart.HoldList.Count);
        // Keeps the checks below from passing on a chart that came out nearly empty.
        Assert.True(judgements > 50);
        Assert.Equal(1000000, Score.GetMillScore());
        Assert.Equal("S", _rig.Container.GetSystem<IRankSystem>()!.GetRankName(Score.GetMillScore()));
        Assert.Equal((judgements, 0, 0), (Score.PerfectCount, Score.GoodCount, Score.MissCount));
        Assert.Equal(judgements, Score.MaxCombo);
        // The game played it: no best, no currency, and the result screen says so.
        Assert.True(Score.AutoPlayed);
        ChartSelect played = _rig.Container.GetModel<IChartSelectModel>()!.ChartChoice!;
        Assert.Equal(0, SaveOS.GetData(played.ScorePath(), 0));
        Assert.Equal(0, SaveOS.GetData(played.ComboPath(), 0));
        Assert.Equal((glass, quantum), (wallet.Glass, wallet.Quantum));
        // The curve yields at least 1 glass for an input of 1, so the unchanged wallet cannot be
        // explained by a curve that pays nothing.
        Assert.True(curve.GetGlass(1f) >= 1f);
        Assert.True(_rig.Game.World.FindByName("Auto-play note")!.ActiveInHierarchy);

        // The result screen's way back leads past the play screen to the screen the run started from.
        _rig.Game.World.FindBehaviour<ScoreManager>()!.GoToChoose();
        _rig.Game.RunUntil(() => _rig.ActiveScene == SceneCatalog.Load && !_rig.Covered, 2000);
    }

    [Fact]
    public void PausingAt5Point2AndResumingLaterContinuesFrom5Point2()
    {
        StartRun();
        _rig.Game.RunUntil(() => Main.ChartTime >= 5.2f, 2000);
        float paused = Main.ChartTime;
        Main.Stop();
        Assert.Equal(GameState.Stop, _rig.State);
        Assert.False(Skylane.Audio.AudioController.inst!.BgmSource.IsPlaying);
        Assert.True(Main.stopPanel!.ActiveSelf);

        _rig.Game.RunFrames(300);
        Assert.Equal(GameState.Stop, _rig.State);
        Main.Continue();
        _rig.Game.RunFrames(1);
        Assert.Equal(GameState.Play, _rig.State);

        // The pause saved the chart time on the real-time clock, at most a frame after the last frame's reading.
        Assert.InRange(Main.RunClock.Saved - paused, 0f, 0.02f);
        Assert.Equal(Main.RunClock.Saved, Main.ChartTime, 3);
        Assert.False(Main.stopPanel!.ActiveSelf);
        _rig.Game.RunFrames(60);
        // 60 frames after the resume the chart is one second past the saved time, so the 300
        // frames spent paused left no trace.
        Assert.Equal(Main.RunClock.Saved + 1f, Main.ChartTime, 3);

        // The music picked up where the chart is, less the chart's music delay.
        Skylane.Engine.Audio.AudioSource music = Skylane.Audio.AudioController.inst!.BgmSource;
        float delay = _rig.Container.GetModel<IChartModel>()!.MusicDelay;
        Assert.True(music.IsPlaying);
        // With a delay of 0.5 s, a chart time of 6.2 s would put the music at 5.7 s.
        Assert.Equal(Main.ChartTime - delay, music.Time, 1);
    }

    [Fact]
    public void ARunStartedLateInItsFrameGivesFramesAndTapsOneChartClock()
    {
        StartRun();
        // The restart runs 5 ms into its frame, as a retry after the frame's other updates does.
        new SceneNode("Late retry").AddBehaviour(new LateRetry(_rig.Game.Platform.Clock, Main));
        _rig.Game.RunFrames(1);
        double frameStart = _rig.Game.Host.Clock.FrameStartRealTime;

        // The run clock has to start from the frame's beginning, not from the moment 5 ms later
        // when Reset_ ran; otherwise a tap and a frame at the same instant would get chart times 5
        // ms apart.
        Assert.Equal((float)frameStart, Main.RunClock.StartFixedTime);
        Assert.Equal(0f, Main.ChartTime);
        Assert.Equal(Main.ChartTime, Main.RunClock.TapChartTime((float)frameStart));
        _rig.Game.RunFrames(30);
        Assert.Equal(Main.ChartTime, Main.RunClock.TapChartTime((float)_rig.Game.Host.Clock.FrameStartRealTime));
        Assert.Equal(0.5f, Main.ChartTime, 4);
    }

    [Fact]
    public void RetryRestartsFromZeroWithAClearedScore()
    {
        StartRun();
        // The score has to be above zero first, or the cleared score below would prove nothing.
        _rig.Game.RunUntil(() => Score.CurrentScore > 5f, 5000);
        Main.Stop();

        Main.Retry();

        // Read with no frame in between, so Retry must have reset clock, score and panel before it
        // returns.
        Assert.Equal(0f, Main.ChartTime);
        Assert.Equal((0f, 0), (Score.CurrentScore, Score.CurrentCombo));
        Assert.Equal(GameState.Play, _rig.State);
        Assert.False(Main.stopPanel!.ActiveSelf);
    }

    [Fact]
    public void AChartThatCannotBeLoadedShowsWhatFailedAndTheWayBack()
    {
        IChartSelectModel catalogue = _rig.Container.GetModel<IChartSelectModel>()!;
        catalogue.FindChapter("Chapter 0")!.FindSong("Stillframe")!.FindChart("RL")!.Path = "SongPackage/Chapter 0/Stillframe/Missing";
        PlayLaunch.Arm("Chapter 0/Stillframe", "RL", autoplay: true, quitAfterResult: false);

        // StartRun would not do here: it waits for Init 2, and a chart that fails to load leaves
        // Init at 0.
        _rig.Game.RunUntil(() => _rig.ActiveScene == SceneCatalog.Play && !_rig.Covered, 2000);
        _rig.Game.RunFrames(2);

        PlayFailurePanel failure = Main.FailurePanel!;
        Assert.Equal("Chart not found: SongPackage/Chapter 0/Stillframe/Missing", failure.Shown);
        Assert.True(failure.Node.ActiveInHierarchy);
        Assert.Equal(0, Main.Init);

        SceneNode back = _rig.Game.World.FindByName("Back")!;
        back.GetBehaviour<GameButton>()!.Press();
        _rig.Game.RunUntil(() => _rig.ActiveScene == SceneCatalog.Load && !_rig.Covered, 2000);
    }

    [Fact]
    public void KeyATogglesAutoPlayButInKeyboardLanesItIsALaneAndTheHintSaysWhichInputIsRead()
    {
        StartRun();
        Skylane.Engine.Rendering.Ui.UiText hint = _rig.Game.World.FindByName("Input hint")!.GetBehaviour<Skylane.Engine.Rendering.Ui.UiText>()!;
        Assert.Equal(PlayInputHint.TouchHint, hint.Text);

        _rig.Game.Input.TapKey(Skylane.Engine.Input.Key.A, _rig.Game.Platform.Clock.Now + 0.001, _rig.Game.Platform.Clock.Now + 0.01);
        _rig.Game.RunFrames(2);
        // StartRun arms auto-play, so the first A switches it off. In keyboard mode a second
        // toggle would switch it on again; that Auto stays false there shows the key was not taken
        // as the toggle.
        Assert.False(Main.Auto);

        _rig.Send(new InputSetStateCommand(InputState_M.Computer));
        Assert.Equal("键盘 A S D F G H J K L ; · 回车键: 改用鼠标/触摸", hint.Text);
        _rig.Game.Input.TapKey(Skylane.Engine.Input.Key.A, _rig.Game.Platform.Clock.Now + 0.001, _rig.Game.Platform.Clock.Now + 0.01);
        _rig.Game.RunFrames(2);
        Assert.False(Main.Auto);
    }

    private void StartRun()
    {
        PlayLaunch.Arm("Chapter 0/Stillframe", "RL", autoplay: true, quitAfterResult: false);
        _rig.Game.RunUntil(() => _rig.ActiveScene == SceneCatalog.Play && Main.Init == 2, 2000);
    }

    /// <summary>Lets 5 ms of real time pass inside its first update, then restarts the run there.</summary>
    private sealed class LateRetry(Skylane.Engine.Platforms.Headless.ManualClock clock, PlayMainController main) : Behaviour
    {
        private bool _done;

        protected internal override void Update()
        {
            if (!_done)
            {
                // Set before the restart so that later frames leave the run alone and the 30
                // frames counted by the test start from one Reset_.
                _done = true;
                clock.Advance(0.005);
                main.Reset_();
            }
        }
    }
}
