/*
 * Encodes a marked signal to Ogg, decodes it and checks that rate, length and the places of tone
 * and click are kept within a few samples, as an encoder's delay or padding would shift them.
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
        // Silence, then a tone from sample 2000, and a click 3000 samples before the end.
        float[] left = new float[length];
        for (int i = 2000; i < length; i++)
        {
            left[i] = (float)(0.5 * Math.Sin(2 * Math.PI * 440 * i / 44100.0));
        }

        left[length - 3000] = 0.95f;
        (float[] decoded, float[] right, int rate) = OggFile.Decode(OggFile.Encode(left, (float[])left.Clone(), 44100, 0.3f, 1, "t"));
        Assert.Equal(44100, rate);
        Assert.Equal(length, decoded.Length);
        Assert.Equal(length, right.Length);
        Assert.InRange(Array.FindIndex(decoded, x => Math.Abs(x) > 0.05f), 1995, 2010);
        // The tone peaks at 0.5, so just the click of 0.95 can pass 0.75, even after lossy coding.
        Assert.InRange(Array.FindIndex(decoded, x => x > 0.75f), length - 3002, length - 2998);
    }
}
