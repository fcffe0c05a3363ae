/*
 * Exercises the offset metronome on made-up times, with no game or clock running. Start fixes the
 * first beat, Step is called with the current time and returns the beat to sound or null, and Tap
 * records a player's tap. An accent, returned as Good, is what taps are measured against, so the
 * tests step through one before they expect a mean.
 */
using Skylane.Chart;
using Skylane.Screens.Setting;

namespace Skylane.Tests.Screens.Setting;

/// <summary>The offset test's beats and the mean of the taps against the accent that sounded.</summary>
public sealed class OffsetMetronomeTests
{
    private const double T0 = 100.0;

    [Fact]
    public void BeatsFallEveryHalfSecondFromTheStartWithTheAccentAtOneSecondAndEveryTwoAfter()
    {
        OffsetMetronome metronome = new();
        metronome.Start(T0);
        List<JudgeType?> beats = new();
        for (int k = 0; k < 8; k++)
        {
            // Stepping just before, on and just after each beat shows that a beat is returned
            // once, and not early.
            Assert.Null(metronome.Step(T0 + (k * 0.5) - 0.001));
            beats.Add(metronome.Step(T0 + (k * 0.5)));
            Assert.Null(metronome.Step(T0 + (k * 0.5) + 0.01));
        }

        JudgeType p = JudgeType.Perfect, g = JudgeType.Good;
        // Good marks the accent: k = 2 is one second after the start and k = 6 is three seconds
        // after it.
        Assert.Equal([p, p, g, p, p, p, g, p], beats);
    }

    [Theory]
    [InlineData(new[] { 0.020, 0.030, 0.040 }, 30)]
    [InlineData(new[] { -0.020, -0.030, -0.040 }, -30)]
    [InlineData(new[] { -0.9, 0.9 }, 0)]
    [InlineData(new[] { -0.0015 }, -1)] // −1.5 ms, toward zero
    [InlineData(new[] { 0.0019 }, 1)]
    public void TapsAroundAnAccentAverageToTheirErrorInWholeMilliseconds(double[] errors, int mean)
    {
        OffsetMetronome metronome = Bars(T0, accentAt: T0 + 1.0, out _);
        // The beats between the accents are stepped through one by one, so that the Step at 3.0
        // returns the accent and not an older beat.
        metronome.Step(T0 + 1.5);
        metronome.Step(T0 + 2.0);
        metronome.Step(T0 + 2.5);

        // Taps before the second accent wait for it to sound; the later ones are counted at once.
        foreach (double error in errors.Where(e => e < 0))
        {
            Assert.True(metronome.Tap(T0 + 3.0 + error));
        }

        // Tap has returned true for the early taps, yet none is counted: true means accepted, and
        // ClickNum moves when their accent sounds.
        Assert.Equal(0, metronome.ClickNum);
        Assert.Equal(JudgeType.Good, metronome.Step(T0 + 3.0));
        foreach (double error in errors.Where(e => e >= 0))
        {
            Assert.True(metronome.Tap(T0 + 3.0 + error));
        }

        Assert.Equal(errors.Length, metronome.ClickNum);
        Assert.Equal(mean, metronome.MeanMilliseconds);
    }

    [Fact]
    public void ATapIsMeasuredAgainstTheInstantItsAccentSoundedNotWhenItWasDue()
    {
        // The accent was due at 1.0 but sounds at 1.012, so the tap at 1.032 is 20 ms late and not
        // 32.
        OffsetMetronome metronome = Bars(T0, accentAt: T0 + 1.012, out _);

        metronome.Tap(T0 + 1.032);

        Assert.Equal(20, metronome.MeanMilliseconds);
    }

    [Fact]
    public void TapsBeforeTheStartDoNotCount()
    {
        OffsetMetronome metronome = new();
        metronome.Start(T0);

        Assert.False(metronome.Tap(T0 - 0.001));
        Assert.Equal(0, metronome.ClickNum);
    }

    [Fact]
    public void AStalledFrameSkipsTheBeatsItMissedInsteadOfSoundingThemInABurst()
    {
        OffsetMetronome metronome = new();
        metronome.Start(T0);
        metronome.Step(T0);

        // 1.2 s without a frame: the beats due at 0.5 and 1.0 are past their time, the one at 1.0 is still the latest.
        Assert.Null(metronome.Step(T0 + 1.2));
        Assert.Equal(JudgeType.Good, metronome.Step(T0 + 1.2));
        Assert.Null(metronome.Step(T0 + 1.2));
        Assert.Equal(JudgeType.Perfect, metronome.Step(T0 + 1.5));

        // The tap carries its own time, so it can be handed in after the step at 1.5. It counts
        // from the late accent at 1.2, giving 50 ms instead of 250.
        metronome.Tap(T0 + 1.25);
        Assert.Equal(50, metronome.MeanMilliseconds);
    }

    [Fact]
    public void StartingAgainForgetsTheTaps()
    {
        OffsetMetronome metronome = Bars(T0, accentAt: T0 + 1.0, out _);
        metronome.Tap(T0 + 1.05);
        // This tap is 0.5 s before the accent due at 3.0 and is still waiting. The restart must
        // drop it along with the counted one, or it would show up when the accent at 11.0 sounds.
        metronome.Tap(T0 + 2.5);

        metronome.Start(T0 + 10.0);
        metronome.Step(T0 + 10.0);
        metronome.Step(T0 + 10.5);
        metronome.Step(T0 + 11.0);

        Assert.Equal((0, 0), (metronome.ClickNum, metronome.MeanMilliseconds));
    }

    // Started at t0 and stepped through its first accent, which sounds at accentAt.
    private static OffsetMetronome Bars(double t0, double accentAt, out List<JudgeType?> beats)
    {
        OffsetMetronome metronome = new();
        metronome.Start(t0);
        beats = [metronome.Step(t0), metronome.Step(t0 + 0.5), metronome.Step(accentAt)];
        // Checked here so that a wrong beat order fails in the set-up and not as a puzzling mean
        // later.
        Assert.Equal(JudgeType.Good, beats[2]);
        return metronome;
    }
}
