/*
 * Synthesises the stereo track for an unlock video and returns it encoded. Render allocates two
 * buffers as long as the animation, and the Add methods each mix a layer into them by adding to
 * what is there. FadeOut scales the finished mix, so it has to run after every layer and before
 * encoding.
 */
using Skylane.ContentForge.Music;

namespace Skylane.ContentForge.Art;

/// <summary>
/// The sound beside an unlock video (same path, .ogg): the projector's clatter slowing with the
/// film strip, a low hum, and one bell as the title appears, timed to the video's frames.
/// </summary>
public static class VideoSound
{
    public const int Rate = 44100;

    public static byte[] Render(string seed)
    {
        float seconds = VideoArt.Frames * VideoArt.DelayCentiseconds / 100f;
        // 40 frames of 8 hundredths make 3.2 seconds, or 141120 samples per channel.
        int n = (int)(seconds * Rate);
        var left = new float[n];
        var right = new float[n];
        var rng = new SeededRandom("Sound/" + seed);
        AddClatter(left, right, rng);
        AddHum(left, right);
        AddBell(left, right, 20 * VideoArt.DelayCentiseconds / 100f);
        FadeOut(left, right, 0.25f);
        return OggFile.Encode(left, right, Rate, 0.3f, 0x5EED0601, seed);
    }

    private static void AddClatter(float[] left, float[] right, SeededRandom rng)
    {
        // One click per sprocket passing the gate; the strip slows to rest over sixteen frames.
        float frame = VideoArt.DelayCentiseconds / 100f;
        float t = 0f;
        float interval = 0.06f;
        while (t < 16 * frame)
        {
            int start = (int)(t * Rate);
            // The factor 1.1 keeps the last clicks audible: gain falls from 0.22 towards 0.02
            // rather than to zero.
            float gain = 0.22f * (1f - (t / (16 * frame * 1.1f)));
            // A click is a noise burst of about 9 ms, cut short if the buffer ends first.
            for (int i = 0; i < 400 && start + i < left.Length; i++)
            {
                float v = rng.Range(-1f, 1f) * gain * MathF.Exp(-i / 60f);
                left[start + i] += v;
                right[start + i] += v * 0.8f;
            }

            t += interval;
            // Each gap is 9 percent longer than the last (0.06, 0.0654, 0.0713 s), which makes the
            // clatter slow down.
            interval *= 1.09f;
        }
    }

    private static void AddHum(float[] left, float[] right)
    {
        for (int i = 0; i < left.Length; i++)
        {
            float t = i / (float)Rate;
            // The hum swells over 0.4 seconds to avoid a click at the start.
            float envelope = Math.Min(1f, t / 0.4f) * 0.05f;
            float v = envelope * (MathF.Sin(2 * MathF.PI * 110f * t) + (0.4f * MathF.Sin(2 * MathF.PI * 165f * t)));
            left[i] += v;
            right[i] += v;
        }
    }

    private static void AddBell(float[] left, float[] right, float at)
    {
        float[] ratios = [1f, 2f, 2.76f, 5.4f];
        float[] gains = [0.22f, 0.1f, 0.07f, 0.03f];
        int start = (int)(at * Rate);
        for (int i = start; i < left.Length; i++)
        {
            float t = (i - start) / (float)Rate;
            float v = 0f;
            for (int k = 0; k < ratios.Length; k++)
            {
                // Ratios and gains are paired by index and need equal lengths. Higher partials
                // decay faster, at rates from 1.2 to 4.2, so the tone mellows as it rings.
                v += gains[k] * MathF.Sin(2 * MathF.PI * 659.25f * ratios[k] * t) * MathF.Exp(-t * (1.2f + k));
            }

            left[i] += v * 0.9f;
            right[i] += v;
        }
    }

    /// <summary>
    /// Works backwards from the end: the last sample is multiplied by 0, and the gain nears 1 at
    /// 0.25 seconds before it. The fade must not be longer than the buffers, since the index is not
    /// checked.
    /// </summary>
    private static void FadeOut(float[] left, float[] right, float seconds)
    {
        int length = (int)(seconds * Rate);
        for (int i = 0; i < length; i++)
        {
            float g = i / (float)length;
            left[left.Length - 1 - i] *= g;
            right[right.Length - 1 - i] *= g;
        }
    }
}
