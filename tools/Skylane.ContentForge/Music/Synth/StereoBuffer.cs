/*
 * Holds a left and a right sample array of equal length, which the renderer uses as a mixing bus.
 * The Add methods place a sound at a sample index, and Mix and MultiplyBy work on the buffer from
 * its start. They change the arrays in place, clip to the shorter length and do not limit the
 * level, so sums may pass 1.
 */
namespace Skylane.ContentForge.Music.Synth;

/// <summary>Two channels of float samples at one sample rate; instruments add into it.</summary>
public sealed class StereoBuffer
{
    public StereoBuffer(int length, int sampleRate = 44100)
    {
        Left = new float[length];
        Right = new float[length];
        SampleRate = sampleRate;
    }

    public float[] Left { get; }

    public float[] Right { get; }

    public int SampleRate { get; }

    public int Length => Left.Length;

    /// <summary>Adds a mono sound from a sample index with a constant-power pan (−1 left … 1 right).</summary>
    public void AddMono(int start, float[] sound, float gain, float pan)
    {
        double angle = (Math.Clamp(pan, -1f, 1f) + 1) * Math.PI / 4;
        float left = gain * (float)Math.Cos(angle);
        float right = gain * (float)Math.Sin(angle);
        // Sound past the end is dropped. With a negative start the beginning is dropped instead:
        // at -10 the first sample read is sound[10].
        int end = Math.Min(Length, start + sound.Length);
        for (int i = Math.Max(0, start); i < end; i++)
        {
            float s = sound[i - start];
            Left[i] += s * left;
            Right[i] += s * right;
        }
    }

    /// <summary>
    /// The range is taken from the left array, so the right one must be at least as long.
    /// </summary>
    public void AddStereo(int start, float[] left, float[] right, float gain)
    {
        int end = Math.Min(Length, start + left.Length);
        for (int i = Math.Max(0, start); i < end; i++)
        {
            Left[i] += left[i - start] * gain;
            Right[i] += right[i - start] * gain;
        }
    }

    /// <summary>Adds another buffer, scaled, sample by sample.</summary>
    public void Mix(StereoBuffer other, float gain)
    {
        int n = Math.Min(Length, other.Length);
        for (int i = 0; i < n; i++)
        {
            Left[i] += other.Left[i] * gain;
            Right[i] += other.Right[i] * gain;
        }
    }

    public void MultiplyBy(float[] gain)
    {
        int n = Math.Min(Length, gain.Length);
        for (int i = 0; i < n; i++)
        {
            Left[i] *= gain[i];
            Right[i] *= gain[i];
        }
    }
}
