/*
 * Checks the loudness meter at three levels: its two filter stages against known coefficients, its
 * reading of plain sines, and its gating of silence. Sine supplies both channels with the same
 * tone.
 */
using Skylane.ContentForge.Music.Mastering;

namespace Skylane.Tests.ContentForge.Music;

public sealed class LoudnessMeterTests
{
    private const int Rate = 44100;

    [Fact]
    public void KWeightingAt48kHzMatchesThePublishedFilter()
    {
        Biquad shelf = LoudnessMeter.Shelf(48000);
        Biquad high = LoudnessMeter.HighPass(48000);
        Assert.Equal(1.53512485958697, shelf.B0, 6);
        Assert.Equal(-2.69169618940638, shelf.B1, 6);
        Assert.Equal(1.19839281085285, shelf.B2, 6);
        Assert.Equal(-1.69065929318241, shelf.A1, 6);
        Assert.Equal(0.73248077421585, shelf.A2, 6);
        Assert.Equal(-1.99004745483398, high.A1, 6);
        Assert.Equal(0.99007225036621, high.A2, 6);
    }

    /// <summary>
    /// The expected level is 20·log10 of the amplitude, so 0.1 gives -20. A sine's mean square is
    /// half its squared amplitude, and two equal channels add up to the whole.
    /// </summary>
    [Theory]
    [InlineData(0.1, -20.0)]
    [InlineData(0.316227766, -10.0)]
    [InlineData(0.0316227766, -30.0)]
    public void ASineAtOneKilohertzInBothChannelsReadsItsLevel(double amplitude, double expected)
    {
        (float[] l, float[] r) = Sine(amplitude, 10);
        Assert.Equal(expected, LoudnessMeter.Integrated(l, r, Rate), 1);
    }

    [Fact]
    public void SilenceBetweenPassagesIsGatedOut()
    {
        (float[] l, float[] r) = Sine(0.1, 10);
        float[] gappedL = [.. l, .. new float[Rate * 10]];
        float[] gappedR = [.. r, .. new float[Rate * 10]];
        // Without gating, ten silent seconds after ten of tone would halve the mean energy and
        // lower the reading by about 3 dB, far outside this range.
        Assert.InRange(LoudnessMeter.Integrated(gappedL, gappedR, Rate) - LoudnessMeter.Integrated(l, r, Rate), -0.15, 0.15);
        Assert.Equal(double.NegativeInfinity, LoudnessMeter.Integrated(new float[Rate], new float[Rate], Rate));
    }

    private static (float[], float[]) Sine(double amplitude, double seconds)
    {
        float[] s = new float[(int)(seconds * Rate)];
        for (int i = 0; i < s.Length; i++)
        {
            // 997 does not divide the sample rate, so the samples fall on many different phases of
            // the wave.
            s[i] = (float)(amplitude * Math.Sin(2 * Math.PI * 997 * i / Rate));
        }

        return (s, (float[])s.Clone());
    }
}
