using Skylane.Engine.Platforms.Raylib;

namespace Skylane.Tests.Engine.Platforms.Raylib;

/// <summary>
/// The pacing wait on a fake clock that moves only when the pacer sleeps: where a press sampled
/// mid-wait ends it, how often that may happen, and that without a press, or with the setting off,
/// the wait is the plain one to the sample.
/// </summary>
public sealed class FramePacerPressStartTests
{
    private const double Frame = 1.0 / 60;
    private const double Interval = 0.001;

    private double _now;

    [Theory]
    [InlineData(0.0052)]
    [InlineData(0.0001)]
    [InlineData(0.0150)]
    public void APressMidWaitEndsTheWaitWithinOneSample(double pressAt)
    {
        FramePacer pacer = NewPacer();
        List<double> samples = new();

        bool early = pacer.Wait(0, Frame, 1000, PressesAt(samples, pressAt), pressStartsFrame: true);

        Assert.True(early);
        Assert.InRange(_now, pressAt, pressAt + Interval + 1e-9);
        Assert.Equal(_now, samples[^1]);
    }

    [Fact]
    public void APressAlreadySampledWhenTheWaitBeginsEndsItAtOnce()
    {
        FramePacer pacer = NewPacer();
        _now = 0.009; // the frame's work took 9 ms and the press came during it

        bool early = pacer.Wait(0, Frame, 1000, PressesAt(new List<double>(), 0.004), pressStartsFrame: true);

        Assert.True(early);
        Assert.Equal(0.009, _now);
    }

    [Fact]
    public void NoPressStartsTwoFramesWithinOneFramePeriod()
    {
        FramePacer pacer = NewPacer();
        List<double> samples = new();
        Assert.True(pacer.Wait(0, Frame, 1000, PressesAt(samples, 0.004), pressStartsFrame: true));
        double first = _now;

        // The frame the press started begins just after the wait and works 2 ms; a press 3 ms after
        // the first waits for that frame's turn, a frame period after it began.
        _now = first + 0.0003;
        double started = _now;
        _now += 0.002;
        bool second = pacer.Wait(started, Frame, 1000, PressesAt(samples, first + 0.003), pressStartsFrame: true);

        Assert.False(second);
        Assert.Equal(started + Frame, _now, 12);

        // From there a press may start a frame early again.
        double third = _now;
        Assert.True(pacer.Wait(third, Frame, 1000, PressesAt(samples, third + 0.006), pressStartsFrame: true));
        Assert.InRange(_now, third + 0.006, third + 0.006 + Interval + 1e-9);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithoutAPressTheWaitSamplesAndEndsAsThePlainOneDoes(bool pressStartsFrame)
    {
        List<double> plain = SampleInstantsOfPlainWait(0.002, Frame);
        FramePacer pacer = NewPacer();
        _now = 0.002;
        List<double> samples = new();

        bool early = pacer.Wait(0.002, Frame, 1000, () =>
        {
            samples.Add(_now);
            return false;
        }, pressStartsFrame);

        Assert.False(early);
        Assert.Equal(plain, samples);
        Assert.Equal(0.002 + Frame, _now, 12);
    }

    [Theory]
    [InlineData(0.0052)]
    [InlineData(0.0001)]
    public void WithTheSettingOffAPressWaitsForTheFramesTurn(double pressAt)
    {
        FramePacer pacer = NewPacer();
        List<double> samples = new();

        bool early = pacer.Wait(0, Frame, 1000, PressesAt(samples, pressAt), pressStartsFrame: false);

        Assert.False(early);
        Assert.Equal(Frame, _now, 12);
        Assert.Equal(SampleInstantsOfPlainWait(0, Frame), samples);
    }

    [Fact]
    public void AnUncappedFrameRateSamplesOnceWhateverThePress()
    {
        FramePacer pacer = NewPacer();
        int samples = 0;

        bool early = pacer.Wait(0, 0, 1000, () => ++samples > 0, pressStartsFrame: true);

        Assert.False(early);
        Assert.Equal((1, 0.0), (samples, _now));
    }

    private FramePacer NewPacer() => new(() => _now, null, s => _now += s, () => throw new InvalidOperationException("A fake clock never spins."), spinThreshold: 0);

    /// <summary>A sampler that notes each sample's instant and reports a press from <paramref name="pressAt"/> on, once.</summary>
    private Func<bool> PressesAt(List<double> instants, double pressAt)
    {
        bool reported = false;
        return () =>
        {
            instants.Add(_now);
            if (reported || _now < pressAt)
            {
                return false;
            }

            reported = true;
            return true;
        };
    }

    private List<double> SampleInstantsOfPlainWait(double frameStart, double frameDuration)
    {
        double saved = _now;
        _now = frameStart;
        List<double> instants = new();
        NewPacer().Wait(frameStart, frameDuration, 1000, () => instants.Add(_now));
        _now = saved;
        return instants;
    }
}
