/*
 * Checks a tap-along sound offset test on a headless game whose clock, input queue and recorded
 * sounds the tests control. The constructor opens the settings scene and turns one page, so a test
 * begins with the metronome running. A test then waits in NextAccent for a ShortIron to be
 * recorded, queues taps timed from that instant, runs frames so that they are read, and compares
 * the shown mean, the click count or the sounds. Queued input has no effect until frames run, so
 * the order of waiting, queueing, running and asserting matters.
 */
using System.Numerics;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Audio;
using Skylane.Engine.Input;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Screens;
using Skylane.Screens.Setting;
using Skylane.Tests.Core.SceneFlow;

namespace Skylane.Tests.Screens.Setting;

/// <summary>The offset test on the settings screen's gameplay page: its beats, taps on its area and by the space bar, and starting over.</summary>
public sealed class OffsetSelectorTests : IDisposable
{
    private readonly SceneFlowRig _rig = new(SceneCatalog.RegisterAll, SceneCatalog.Load);

    public OffsetSelectorTests()
    {
        _rig.Go(new LoadSceneAsynicBlackCommand(SceneCatalog.Setting));
        _rig.Game.RunFrames(1);
        // The scene opens on its first page, and one turn brings up the page that holds the
        // selector. The sounds recorded so far are then dropped, so later counts start from
        // nothing.
        Controller.ChangePage();
        Audio.ClearOneShots();
        _rig.Game.RunFrames(1);
    }

    public void Dispose() => _rig.Dispose();

    private SettingsController Controller => _rig.Game.World.FindBehaviour<SettingsController>()!;

    private OffsetSelector Offset => _rig.Game.World.FindBehaviour<OffsetSelector>()!;

    private HeadlessAudioBackend Audio => _rig.Game.Platform.HeadlessAudio;

    private double Now => _rig.Game.Platform.Clock.Now;

    [Fact]
    public void TheMetronomeSoundsTheBellThreeTimesAndTheShortIronOnceABarEveryHalfSecond()
    {
        // Four seconds at 60 frames a second hold eight half-second beats, which is two bars of
        // four with the accent third in the bar.
        _rig.Game.RunFrames(4 * 60);

        var beats = Audio.OneShots.Where(s => IsBeat(s.Clip)).ToList();
        Assert.Equal(8, beats.Count);
        Assert.Equal(
            ["Bell", "Bell", "ShortIron", "Bell", "Bell", "Bell", "ShortIron", "Bell"],
            beats.Select(b => b.Clip.Name));
        for (int i = 1; i < beats.Count; i++)
        {
            // Beats are played on frames, so a gap may differ from 0.5 s by up to one frame.
            Assert.Equal(0.5, beats[i].Time - beats[i - 1].Time, 1.0 / 60);
        }
    }

    [Fact]
    public void TapsOnTheAreaTwentyThirtyAndFortyMillisecondsAfterTheAccentShowThirty()
    {
        double accent = NextAccent();
        Vector2 inside = Area.Center;

        Tap(inside, accent + 0.020);
        Tap(inside, accent + 0.030);
        Tap(inside, accent + 0.040);
        // Six frames, 0.1 s, take the clock past the last release at 50 ms. The mean is (20 + 30 +
        // 40) / 3 = 30.
        _rig.Game.RunFrames(6);

        Assert.Equal("30", Offset.OffsetText!.Text);
        Assert.Equal(3, Audio.OneShots.Count(s => s.Clip.Name == "GoThrough"));
    }

    [Fact]
    public void TheMeasuredMeanIsOfferedOnceATapCountedAndTakingItMovesTheChartOffset()
    {
        Skylane.Engine.Rendering.Ui.UiButton use = Offset.UseButton!;
        Assert.False(use.Node.ActiveSelf);
        double accent = NextAccent();

        Tap(Area.Center, accent + 0.020);
        Tap(Area.Center, accent + 0.040);
        _rig.Game.RunFrames(6);
        Assert.True(use.Node.ActiveSelf);
        use.Click();

        Assert.Equal(30f, Skylane.Content.Save.SaveOS.GetData("ChartOffset", 0f));
        // The slider sits beside the selector under the same parent. Children without a
        // ScrollbarSelector give null, which the conditional access passes over.
        Skylane.Screens.Setting.ScrollbarSelector slider = _rig.Game.World.FindBehaviour<Skylane.Screens.Setting.OffsetSelector>()!.Node.Parent!.Children
            .Select(r => r.GetBehaviour<Skylane.Screens.Setting.ScrollbarSelector>()).First(s => s?.Property?.Title == "ChartOffset")!;
        Assert.Equal("30 ms", slider.LeftText!.Text);
    }

    [Fact]
    public void TapsBeforeTheAccentCountAsEarlyOnceItSounds()
    {
        double accent = NextAccent();
        // Four beats of 0.5 s make a bar, so the following accent is due 2 s later. The tap is
        // queued from 1.2 s on, well ahead of its own time at 1.95 s.
        double next = accent + 2.0;
        _rig.Game.RunUntil(() => Now > accent + 1.2);

        Tap(Area.Center, next - 0.050);
        _rig.Game.RunUntil(() => Now > next - 0.03);
        // The tap's time is already 20 ms past, yet no result shows, because the accent it belongs
        // to has not sounded.
        Assert.Equal(OffsetSelector.NoResult, Offset.OffsetText!.Text);
        _rig.Game.RunUntil(() => Now > next + 0.05);

        double sounded = Audio.OneShots.Last(s => s.Clip.Name == "ShortIron").Time;
        Assert.True(sounded > accent + 1.9);
        // The accent may sound up to a frame after it was due, which makes the tap look earlier:
        // due in 50 ms and sounded 10 ms late gives -60. Rounding to three decimals first keeps a
        // value such as -49.9999999 from being cut to -49 by the cast.
        int expected = (int)Math.Round((next - 0.050 - sounded) * 1000.0, 3);
        Assert.InRange(expected, -50 - 17, -50);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), Offset.OffsetText.Text);
    }

    [Fact]
    public void ATapOutsideTheAreaOrWithAnotherButtonChangesNothingAndTheSpaceBarCounts()
    {
        double accent = NextAccent();
        Rect area = Area;

        // Both points lie 2 units beyond an edge, one to the left and one below, with the other
        // coordinate centred so that just one side is tested at a time.
        Tap(new Vector2(area.X - 2f, area.Center.Y), accent + 0.02);
        Tap(new Vector2(area.Center.X, area.Bottom + 2f), accent + 0.03);
        _rig.Game.Input.Enqueue(InputEvent.MouseDown(MouseButton.Right, area.Center, accent + 0.04));
        _rig.Game.RunFrames(6);
        Assert.Equal((OffsetSelector.NoResult, 0), (Offset.OffsetText!.Text, Offset.Metronome.ClickNum));

        // The area's edge counts.
        Tap(new Vector2(area.X, area.Y), accent + 0.06);
        // Six frames have passed, so the edge tap's time of 60 ms is already behind the clock. The
        // stamped times still decide the result: (60 + 100) / 2 = 80.
        _rig.Game.Input.TapKey(Key.Space, accent + 0.10, accent + 0.12);
        _rig.Game.RunFrames(12);
        Assert.Equal(("80", 2), (Offset.OffsetText.Text, Offset.Metronome.ClickNum));
    }

    [Fact]
    public void RestartingOrShowingThePageAgainStartsTheTestOver()
    {
        double accent = NextAccent();
        Tap(Area.Center, accent + 0.02);
        _rig.Game.RunFrames(3);
        Assert.Equal("20", Offset.OffsetText!.Text);

        Offset.Node.Find("Restart")!.GetBehaviour<UiButton>()!.Click();
        Assert.Equal(OffsetSelector.NoResult, Offset.OffsetText.Text);
        // Starting over makes the first beat due at the present instant, not half a second later.
        Assert.Equal(Now, Offset.Metronome.NextBeatTime, 1e-9);

        accent = NextAccent();
        _rig.Game.Input.TapKey(Key.Space, accent + 0.01, accent + 0.02);
        _rig.Game.RunFrames(3);
        Assert.Equal("10", Offset.OffsetText.Text);
        OffsetSelector offset = Offset;
        Controller.ChangePage();
        _rig.Game.RunFrames(1);
        Assert.False(offset.IsActive);
        // The six pages form a ring: from page 2, five more turns pass 3, 4, 5 and 0 and arrive at
        // 1 again.
        for (int i = 0; i < 5; i++)
        {
            Controller.ChangePage();
        }

        Assert.True(Offset.IsActive);
        Assert.Equal((OffsetSelector.NoResult, 0), (Offset.OffsetText.Text, Offset.Metronome.ClickNum));

        double restarted = NextAccent();
        _rig.Game.Input.TapKey(Key.R, restarted + 0.3, restarted + 0.31);
        // With a restart at 0.3 s, beats fall at 0.3 and 0.8 s, the run ends near 1.0 s and the
        // next beat is due at 1.3 s. The upper bound adds one frame for reading the key.
        _rig.Game.RunFrames(60);

        // Started over in the frame that read the key: two beats since, the third due a second after.
        Assert.InRange(Offset.Metronome.NextBeatTime, restarted + 1.3, restarted + 1.3 + (1.0 / 60) + 1e-6);
    }

    [Fact]
    public void TheSpaceBarHeldDownIsOneTap()
    {
        double accent = NextAccent();

        _rig.Game.Input.PressKey(Key.Space, accent + 0.02);
        // A second press with no release between them acts as key repeat. If it counted, the mean
        // would be 35 and not 20.
        _rig.Game.Input.PressKey(Key.Space, accent + 0.05);
        _rig.Game.Input.ReleaseKey(Key.Space, accent + 0.3);
        _rig.Game.RunFrames(20);

        Assert.Equal((1, "20"), (Offset.Metronome.ClickNum, Offset.OffsetText!.Text));
    }

    [Fact]
    public void TapsWhileThePageIsHiddenDoNotCount()
    {
        double accent = NextAccent();
        // The selector and the point are taken while the page still shows, so the click aims at
        // where the area was.
        OffsetSelector offset = Offset;
        Vector2 inside = Area.Center;
        Controller.ChangePage();

        Tap(inside, accent + 0.02);
        _rig.Game.Input.TapKey(Key.Space, accent + 0.03, accent + 0.04);
        _rig.Game.RunFrames(3);

        Assert.Equal(0, offset.Metronome.ClickNum);
    }

    private Rect Area => Offset.TapArea!.ScreenRect;

    private static bool IsBeat(AudioClip clip) => clip.Name is "Bell" or "ShortIron";

    // Runs until the next accent has sounded and returns the instant it was played.
    private double NextAccent()
    {
        // Counting first keeps an accent that has already sounded from ending the wait at once.
        int before = Audio.OneShots.Count(s => s.Clip.Name == "ShortIron");
        _rig.Game.RunUntil(() => Audio.OneShots.Count(s => s.Clip.Name == "ShortIron") > before, 300);
        return Audio.OneShots.Last(s => s.Clip.Name == "ShortIron").Time;
    }

    private void Tap(Vector2 at, double time)
    {
        // The pointer moves first so that the press lands on the point. The release comes 10 ms
        // later, and the caller has to run enough frames to pass it.
        _rig.Game.Input.Enqueue(InputEvent.MouseMove(at, time));
        _rig.Game.Input.Enqueue(InputEvent.MouseDown(MouseButton.Left, at, time));
        _rig.Game.Input.Enqueue(InputEvent.MouseUp(MouseButton.Left, at, time + 0.01));
    }
}
