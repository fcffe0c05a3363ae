using System.Globalization;
using Skylane.Audio;
using Skylane.Engine.Audio;
using Skylane.Screens.Play;
using Skylane.Tests.Chart;
using Skylane.Tests.Screens.Play;

namespace Skylane.Tests.Audio;

/// <summary>Hit sounds in play are timed by their press, not by the frame that judged it.</summary>
public sealed class HitSoundTimingTests : IDisposable
{
    private const double Frame = 1.0 / 60;

    private readonly ChartRunRig _rig = new();

    public void Dispose()
    {
        PlayMainController.AutoOnStart = false;
        _rig.Dispose();
    }

    [Theory]
    [InlineData(256.0 / 48000)]
    [InlineData(0.0)]
    public void TheLeadCoversAFrameItsWorkAndAMixingPeriod(double period)
    {
        Assert.Equal(Frame + HitSoundTiming.FrameWorkMargin + period, HitSoundTiming.Lead(Frame, period), 12);
        Assert.Equal(HitSoundTiming.UncappedFrame + HitSoundTiming.FrameWorkMargin + period, HitSoundTiming.Lead(0, period), 12);
    }

    [Fact]
    public void EveryPressedHitIsAskedForItsPressPlusTheLeadWheneverItsFrameRan()
    {
        // Presses spread over the frame: just after a frame's start, mid-frame, just before the next;
        // early and late within the Good window, so both sounds are heard.
        double[] offsets = [0.0003, 0.0081, 0.0164, -0.050, 0.090, 0.0042];
        string notes = "";
        List<double> noteTimes = new();
        for (int i = 0; i < offsets.Length; i++)
        {
            double time = 2 + (0.5 * i);
            noteTimes.Add(time);
            notes += string.Create(CultureInfo.InvariantCulture, $"Tap:{time},0,0.5;");
        }

        _rig.Start(OneLane(notes), keyboard: true);
        Skylane.Engine.Platforms.Headless.HeadlessAudioBackend audio = _rig.Flow.Game.Platform.HeadlessAudio;
        List<double> presses = new();
        for (int i = 0; i < offsets.Length; i++)
        {
            double at = _rig.Main.RunClock.StartFixedTime + noteTimes[i] + offsets[i];
            presses.Add(at);
            _rig.Flow.Game.Input.TapKey(_rig.InputModel.Layout.Keys[0], at, at + 0.03);
        }

        audio.ClearOneShots();
        _rig.RunUntilChartTime((float)noteTimes[^1] + 0.5f);

        var hits = audio.OneShots.Where(IsHitSound).ToList();
        Assert.Equal(offsets.Length, hits.Count);
        double lead = HitSoundTiming.Lead(Frame, 0);
        List<double> waitsForFrame = new();
        for (int i = 0; i < hits.Count; i++)
        {
            Assert.Equal(presses[i] + lead, hits[i].At, 4);
            waitsForFrame.Add(hits[i].Time - presses[i]);
            Assert.Same(AudioController.CachedClip(Math.Abs(offsets[i]) <= 0.065 ? AudioSystem.PerfectSoundPath : AudioSystem.GoodSoundPath), hits[i].Clip);
        }

        // The frames that judged them came at different delays after the presses; the sounds do not.
        Assert.True(waitsForFrame.Max() - waitsForFrame.Min() > 0.01, "The presses should have waited different times for their frames.");
        Assert.All(waitsForFrame, w => Assert.InRange(w, 0, lead));
    }

    [Theory]
    [InlineData(1.0 / 60, 0.004, 0.001, 0.0, 0.005)] // a press waits at most for the rest of a frame's work and a sample
    [InlineData(1.0 / 60, 0.004, 0.001, 0.009, 0.009)] // presses that waited longer (a second one within a frame) raise it
    [InlineData(1.0 / 60, 0.030, 0.001, 0.0, 1.0 / 60)] // never beyond what frames that keep their turn need
    [InlineData(1.5 / 60, 0.020, 0.001, 0.0, 0.021)] // frames running long: their work as it comes
    public void APressThatStartsItsFrameWaitsOnlyForTheFramesWork(double grid, double work, double sample, double pressWait, double allowance) =>
        Assert.Equal(allowance, HitSoundTiming.PressStartAllowance(grid, work, sample, pressWait), 12);

    [Theory]
    [InlineData(true, 0.005, 0.005)] // a press its frame took: the short lead (judged late, it sounds at once)
    [InlineData(false, 0.005, Frame)] // no press of this frame made it (auto-play, a held finger's drag)
    [InlineData(true, double.NaN, Frame)] // presses do not start frames
    public void EachHitTakesTheShortLeadOnlyWhenAPressItsFrameTookMadeIt(bool byPress, double pressAllowance, double usedAllowance)
    {
        const double Period = 0.004;

        Assert.Equal(HitSoundTiming.Lead(usedAllowance, Period), HitSoundTiming.LeadFor(byPress, pressAllowance, Frame, Period), 12);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WhenPressesStartFramesEachHitIsAskedForItsPressPlusTheShorterLeadAndOffAWholeFrame(bool pressStartsFrame)
    {
        double[] offsets = [0.0003, 0.0081, 0.0164, -0.030, 0.040, 0.0042];
        string notes = "";
        List<double> noteTimes = new();
        for (int i = 0; i < offsets.Length; i++)
        {
            double time = 2 + (0.5 * i);
            noteTimes.Add(time);
            notes += string.Create(CultureInfo.InvariantCulture, $"Tap:{time},0,0.5;");
        }

        _rig.Flow.Game.Platform.HeadlessWindow.PressStartsFrames = true;
        _rig.Start(OneLane(notes), keyboard: true);
        _rig.Flow.Game.Host.Clock.PressStartsFrame = pressStartsFrame;
        Skylane.Engine.Platforms.Headless.HeadlessAudioBackend audio = _rig.Flow.Game.Platform.HeadlessAudio;
        Skylane.Engine.Input.Key lane = _rig.InputModel.Layout.Keys[0];
        double warmUp = _rig.Main.RunClock.StartFixedTime + 1.0; // a press far from any note: a frame a press started
        _rig.Flow.Game.Input.TapKey(lane, warmUp, warmUp + 0.03);
        List<double> presses = new();
        for (int i = 0; i < offsets.Length; i++)
        {
            double at = _rig.Main.RunClock.StartFixedTime + noteTimes[i] + offsets[i];
            presses.Add(at);
            _rig.Flow.Game.Input.TapKey(lane, at, at + 0.03);
        }

        List<double> judgedAfter = new();
        _rig.Flow.Game.Host.FrameDrawn += () => judgedAfter.Add(_rig.Flow.Game.Host.Clock.FrameStartRealTime);
        audio.ClearOneShots();
        _rig.RunUntilChartTime((float)noteTimes[^1] + 0.5f);

        var hits = audio.OneShots.Where(IsHitSound).ToList();
        Assert.Equal(offsets.Length, hits.Count);

        // Headless frames cost no time: a press waits one sample at most, and its lead is that, the
        // work margin and the (headless) mixing period of 0. Off, the lead covers a whole frame.
        double sample = 1.0 / _rig.Flow.Game.Host.Input.SamplingFrequency;
        double lead = pressStartsFrame ? sample + HitSoundTiming.FrameWorkMargin : HitSoundTiming.Lead(Frame, 0);
        Assert.Equal(pressStartsFrame, AudioController.inst!.PressStartsInEffect);
        for (int i = 0; i < hits.Count; i++)
        {
            Assert.Equal(presses[i] + lead, hits[i].At, 4);
            double frame = judgedAfter.First(f => f >= presses[i]);
            Assert.InRange(frame - presses[i], 0, pressStartsFrame ? sample + 1e-9 : Frame + 1e-9);
        }
    }

    [Fact]
    public void AutoPlaySoundsEachNoteAtItsOwnTimeAndOutsidePlayHitsSoundAtOnce()
    {
        _rig.Start(ChartFixtures.WithNotes("Tap:2,0,0.5;Drag:2.5,0,0.5;Tap:3.0123,0,0.5;"), keyboard: false);
        _rig.Main.Auto = true;
        Skylane.Engine.Platforms.Headless.HeadlessAudioBackend audio = _rig.Flow.Game.Platform.HeadlessAudio;
        audio.ClearOneShots();
        _rig.RunUntilChartTime(3.5f);

        var hits = audio.OneShots.Where(IsHitSound).ToList();
        Assert.Equal(3, hits.Count);
        double[] noteTimes = [2, 2.5, 3.0123];
        for (int i = 0; i < hits.Count; i++)
        {
            double due = _rig.Main.RunClock.RealTimeOf(_rig.Flow.Container.GetSystem<Skylane.Play.Runtime.IChartSystem>()!.MainClockOf((float)noteTimes[i]));
            Assert.Equal(due + HitSoundTiming.Lead(Frame, 0), hits[i].At, 4);
        }

        _rig.Flow.Game.Host.Context.Enter();
        HitSoundTiming.RealTimeOf = null;
        AudioSystem.PlayNoteSoundAt(Skylane.Chart.JudgeType.Perfect, 2f);
        Assert.True(double.IsNaN(audio.OneShots[^1].At));
    }

    /// <summary>A one-lane chart of <paramref name="notes"/>, played by the lane's key.</summary>
    private static string OneLane(string notes) =>
        ChartFixtures.WithNotes(notes).Replace("InitialSpeed:10;", "KeyCount:1;\nInitialSpeed:10;", StringComparison.Ordinal);

    private static bool IsHitSound(OneShotRecord shot) =>
        ReferenceEquals(shot.Clip, AudioController.CachedClip(AudioSystem.PerfectSoundPath)) || ReferenceEquals(shot.Clip, AudioController.CachedClip(AudioSystem.GoodSoundPath));
}
