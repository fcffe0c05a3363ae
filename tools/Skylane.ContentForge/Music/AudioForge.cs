using Skylane.ContentForge.Music.Mastering;
using Skylane.ContentForge.Music.Synth;

namespace Skylane.ContentForge.Music;

/// <summary>
/// Turns a mix into a shipped file: mastering to the loudness target, Vorbis encoding, then a
/// decode to check the peak of what the game will actually play. If the codec's overshoot pushes
/// the decoded peak above the limit, the ceiling is lowered and the file made again.
/// </summary>
public static class AudioForge
{
    public const double TargetLufs = -16;
    public const double PeakLimitDb = -1;
    public const float Quality = 0.3f;

    public static AudioResult Finish(StereoBuffer mix, string title, double targetLufs = TargetLufs)
    {
        double ceiling = -1.8;
        int serial = (int)(Rng.SeedFrom(title) & 0x7FFFFFFF);
        for (int attempt = 0; ; attempt++)
        {
            float[] left = (float[])mix.Left.Clone();
            float[] right = (float[])mix.Right.Clone();
            Master.Finish(left, right, mix.SampleRate, targetLufs, ceiling);
            byte[] ogg = OggFile.Encode(left, right, mix.SampleRate, Quality, serial, title);
            (float[] l, float[] r, int rate) = OggFile.Decode(ogg);
            double peak = Master.PeakDb(l, r);
            if (peak <= PeakLimitDb - 0.05 || attempt == 4)
            {
                double lufs = LoudnessMeter.Integrated(l, r, rate);
                return new AudioResult(ogg, (double)l.Length / rate, peak, lufs);
            }

            ceiling -= peak - PeakLimitDb + 0.2;
        }
    }
}
