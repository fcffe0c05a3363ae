/*
 * Checks the Ogg encoder by decoding its output and by comparing bytes. ToneWithClick makes
 * signals with landmarks at known samples, so that a shift or a cut in the round trip can be
 * measured. The second test encodes a set of such signals one by one and then in parallel,
 * expecting equal bytes.
 */
using Skylane.ContentForge.Music;

namespace Skylane.Tests.ContentForge.Music;

public sealed class OggFileTests
{
    [Theory]
    [InlineData(44100)]
    [InlineData(132817)]
    public void DecodedAudioStartsOnTheFirstSampleAndKeepsItsLength(int length)
    {
        float[] left = ToneWithClick(length, 440);
        (float[] decoded, float[] right, int rate) = OggFile.Decode(OggFile.Encode(left, (float[])left.Clone(), 44100, 0.3f, 1, "t"));
        Assert.Equal(44100, rate);
        Assert.Equal(length, decoded.Length);
        Assert.Equal(length, right.Length);
        // The tone's first sample, 2000, is already about -0.14, so the threshold of 0.05 is
        // passed there; the range leaves room for lossy coding. FindIndex gives -1 if nothing
        // passes, which fails too.
        Assert.InRange(Array.FindIndex(decoded, x => Math.Abs(x) > 0.05f), 1995, 2010);
        // The tone peaks at 0.5, so only the click of 0.95 can pass 0.75. For 44100 samples it
        // must lie between 41098 and 41102.
        Assert.InRange(Array.FindIndex(decoded, x => x > 0.75f), length - 3002, length - 2998);
    }

    [Fact]
    public void EncodesOnSeveralThreadsAtOnceGiveTheBytesOfEncodesOneAfterAnother()
    {
        // The encoder keeps shared tables; side by side, unguarded, it threw or wrote other bytes.
        float[][] songs = [.. Enumerable.Range(0, 6).Select(i => ToneWithClick(60000 + (i * 777), 330 + (i * 40)))];
        byte[][] alone = [.. songs.Select((song, i) => Encode(song, i))];
        var together = new byte[songs.Length][];

        Parallel.For(0, songs.Length, new ParallelOptions { MaxDegreeOfParallelism = songs.Length }, i => together[i] = Encode(songs[i], i));

        Assert.All(Enumerable.Range(0, songs.Length), i => Assert.Equal(alone[i], together[i]));
    }

    /// <summary>
    /// The fourth argument runs from 0.2 to 0.7 over the six songs, so parallel encodes differ in
    /// settings as well as in sound.
    /// </summary>
    private static byte[] Encode(float[] song, int index) => OggFile.Encode(song, song, 44100, 0.2f + (index * 0.1f), index, "t");

    /// <summary>Silence, then a tone from sample 2000, and a click 3000 samples before the end.</summary>
    private static float[] ToneWithClick(int length, double frequency)
    {
        float[] samples = new float[length];
        for (int i = 2000; i < length; i++)
        {
            samples[i] = (float)(0.5 * Math.Sin(2 * Math.PI * frequency * i / 44100.0));
        }

        // Needs a length of at least 3000, or the index is negative. The click replaces the tone's
        // sample at that place.
        samples[length - 3000] = 0.95f;
        return samples;
    }
}
