namespace Skylane.Bench;

/// <summary>
/// A stand-in for a song whose every moment can be found again at the sink: a quiet hum that never
/// falls to digital silence (so a gap is an underrun), with a short loud click every
/// <see cref="Interval"/> seconds of song time. Played as the chart's music it takes the same path
/// as the song (a music stream decoded from its file, resampled, steered, mixed, sent to the sound
/// server), and each click's onset in the recording says when that song time reached the sink.
/// </summary>
internal static class ClickTrack
{
    public const double Interval = 0.25;

    private const int FileRate = 44100;
    private const double HumLevel = 0.03;
    private const double ClickLevel = 0.6;
    private const double ClickSeconds = 0.004;

    /// <summary>At the sink: a click is the first sample this loud after <see cref="QuietBefore"/> of none.</summary>
    private const short ClickThreshold = (short)(0.12 * 32768);

    private const double QuietBefore = 0.15;

    /// <summary>Writes the track, <paramref name="seconds"/> long, as 16-bit stereo WAV at 44.1 kHz (the shipped songs' rate).</summary>
    public static string Write(string folder, double seconds)
    {
        string path = Path.Combine(folder, "click-track.wav");
        int frames = (int)(seconds * FileRate);
        int clickFrames = (int)(ClickSeconds * FileRate);
        using BinaryWriter w = new(File.Create(path));
        int bytes = frames * 4;
        w.Write("RIFF"u8);
        w.Write(36 + bytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)2);
        w.Write(FileRate);
        w.Write(FileRate * 4);
        w.Write((short)4);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(bytes);
        for (int i = 0; i < frames; i++)
        {
            double t = i / (double)FileRate;
            // A hum at 311 Hz, a quarter period in, so no run of samples is ever exactly zero.
            double value = HumLevel * Math.Sin((2 * Math.PI * 311 * t) + 0.5);
            int intoClick = i - ((int)Math.Round(Math.Round(t / Interval) * Interval * FileRate));
            if (t >= Interval / 2 && intoClick >= 0 && intoClick < clickFrames)
            {
                value = ClickLevel * (intoClick % 8 < 4 ? 1 : -1); // a 5.5 kHz square burst, loud from its first sample
            }

            short sample = (short)Math.Round(value * 32767);
            w.Write(sample);
            w.Write(sample);
        }

        return path;
    }

    /// <summary>The song time of click number <paramref name="index"/> (0 is the first click).</summary>
    public static double SongTimeOf(int index) => (index + 1) * Interval;

    /// <summary>Indexes of the recording's samples where a click begins.</summary>
    public static List<long> Onsets(ReadOnlySpan<short> samples, int rate)
    {
        List<long> onsets = new();
        long quiet = (long)(QuietBefore * rate);
        long lastLoud = long.MinValue / 2;
        for (int i = 0; i < samples.Length; i++)
        {
            if (Math.Abs((int)samples[i]) < ClickThreshold)
            {
                continue;
            }

            if (i - lastLoud > quiet)
            {
                onsets.Add(i);
            }

            lastLoud = i;
        }

        return onsets;
    }

    /// <summary>Runs of at least <paramref name="minimum"/> samples of digital silence between <paramref name="from"/> and <paramref name="to"/>: what an underrun leaves.</summary>
    public static int Gaps(ReadOnlySpan<short> samples, long from, long to, int minimum)
    {
        int gaps = 0;
        int run = 0;
        for (long i = Math.Max(0, from); i < Math.Min(samples.Length, to); i++)
        {
            run = samples[(int)i] == 0 ? run + 1 : 0;
            if (run == minimum)
            {
                gaps++;
            }
        }

        return gaps;
    }
}
