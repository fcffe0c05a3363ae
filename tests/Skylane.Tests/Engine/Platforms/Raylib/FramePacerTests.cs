using System.Diagnostics;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Engine.Platforms.Raylib;

/// <summary>The pacing wait on the real clock. How close it lands is a benchmark figure; these check what must always hold.</summary>
/// <remarks>
/// It counts the samples taken in 40 ms of real time, which a machine busy with the other test
/// classes can cut to one: it runs alone, with the tests of the window and the sound device.
/// </remarks>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class FramePacerTests
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    [Theory]
    [InlineData(0.0)]
    [InlineData(-1.0)]
    public void SamplesOnceAndReturnsWhenTheFrameIsAlreadyDue(double frameStartOffset)
    {
        FramePacer pacer = new(Now);
        int samples = 0;

        pacer.Wait(Now() + frameStartOffset, 0.0, 1000, () => samples++);

        Assert.Equal(1, samples);
    }

    [Theory]
    [InlineData(1000)]
    [InlineData(250)]
    public void NeverReturnsBeforeTheDeadlineAndKeepsSampling(int frequency)
    {
        FramePacer pacer = new(Now);
        int samples = 0;
        double start = Now();

        pacer.Wait(start, 0.040, frequency, () => samples++);

        Assert.True(Now() >= start + 0.040);

        // 40 ms at this rate would be 40 or 10 samples; allow a loaded machine to fall well short.
        Assert.InRange(samples, frequency * 0.040 / 3, (frequency * 0.040) + 2);
    }

    private double Now() => _clock.Elapsed.TotalSeconds;
}
