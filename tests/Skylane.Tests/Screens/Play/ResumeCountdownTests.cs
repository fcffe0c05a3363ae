using System.Globalization;
using Skylane.Audio;
using Skylane.Content.Save;
using Skylane.Engine.Input;
using Skylane.Play.Input;
using Skylane.Play.Practice;
using Skylane.Screens;
using Skylane.Screens.Play;
using Skylane.Screens.Play.Hud;
using Skylane.Tests.Chart;

namespace Skylane.Tests.Screens.Play;

/// <summary>
/// The resume countdown: off by default, on with its setting and always in practice; it puts the
/// chart and the music three beats back, ticks each beat and judges nothing until the paused moment.
/// </summary>
public sealed class ResumeCountdownTests : IDisposable
{
    // One beat a second; a tap every half second from 2 s on the first lane.
    private const float PauseAt = 6.45f;

    private readonly ChartRunRig _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void WithoutTheSettingAResumeGoesOnFromThePausedMoment()
    {
        _run.Start(Taps(), keyboard: true);
        PauseAndResume();

        Assert.False(_run.Main.CountingIn);
        Assert.InRange(_run.Main.ChartTime, PauseAt, PauseAt + 0.2f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACountInRewindsThreeBeatsTicksEachAndJudgesNothingBeforeThePausedMoment(bool practice)
    {
        if (practice)
        {
            _run.Flow.Container.GetModel<IPracticeModel>()!.BeginPractice(new PracticeSetup(2.0));
        }
        else
        {
            SaveOS.SetData(PlayMainController.ResumeCountdownKey, true);
        }

        _run.Start(Taps(), keyboard: true);
        // The tap at 6.5 s is open for judging when the run pauses at 6.45 s.
        _run.RunUntilChartTime(PauseAt);
        int judged = Judged();
        int clicks = ButtonSound.Plays;
        PauseAndResume();

        PlayMainController main = _run.Main;
        Assert.True(main.CountingIn);
        Assert.InRange(main.ChartTime, PauseAt - 3f, PauseAt - 2.8f);
        Assert.InRange(AudioController.inst!.BgmSource.Time, main.ChartTime - 0.1f, main.ChartTime + 0.1f);

        // A press during the count-in, where the tap still open would take it with a wild error, is not judged.
        _run.PressAt(Key.A, PauseAt - 1.5f);
        List<int> left = new();
        List<string> shown = new();
        PracticeHud hud = _run.Flow.Game.World.FindBehaviour<PracticeHud>()!;
        _run.Flow.Game.RunUntil(() =>
        {
            if (hud.Countdown!.Node.ActiveSelf && (shown.Count == 0 || shown[^1] != hud.Countdown.Text))
            {
                shown.Add(hud.Countdown.Text);
            }

            if (main.CountdownLeft > 0 && (left.Count == 0 || left[^1] != main.CountdownLeft))
            {
                left.Add(main.CountdownLeft);
            }

            return !main.CountingIn;
        }, 1000);
        Assert.Equal([3, 2, 1], left);
        // The resume's own click, then one tick a beat.
        Assert.Equal(clicks + 2 + 3, ButtonSound.Plays);
        Assert.Equal(judged, Judged());
        _run.Flow.Game.RunFrames(1);
        Assert.Equal(["3", "2", "1"], shown);
        Assert.False(hud.Countdown!.Node.ActiveSelf);

        // Play goes on as before the pause: the open tap is there to be hit on time.
        _run.PressAt(Key.A, 6.5);
        _run.RunUntilChartTime(6.7f);
        Assert.Equal(judged + 1, Judged());
        Assert.Equal((1, 0), (_run.Score.PerfectCount, _run.Score.GoodCount));
    }

    private void PauseAndResume()
    {
        _run.RunUntilChartTime(PauseAt);
        _run.Main.Stop();
        _run.Flow.Game.RunFrames(30);
        _run.Main.Continue();
        _run.Flow.Game.RunFrames(3);
    }

    private int Judged() => _run.Score.PerfectCount + _run.Score.GoodCount + _run.Score.MissCount;

    private static string Taps()
    {
        System.Text.StringBuilder notes = new();
        for (int i = 0; i < 24; i++)
        {
            notes.Append(CultureInfo.InvariantCulture, $"Tap:{2f + (i * 0.5f)},{InputModel.FirstLanePlace},0.2;");
        }

        return ChartFixtures.WithNotes(notes.ToString());
    }
}
