/*
 * Decodes the shipped Ogg files and holds the samples to limits on size, length, peak and
 * loudness. Songs are compared with each other through their median loudness, the short game
 * sounds through their zero-crossing rate, and the music loops through the step between their last
 * and first sample. The files are found through ShippedContent, so a song added to an info text is
 * measured too.
 */
using Skylane.ContentForge.Music;
using Skylane.ContentForge.Music.Mastering;

namespace Skylane.Tests.Content.Shipped;

public sealed class ShippedAudioTests
{
    /// <summary>
    /// The order counts: the first entry is tested as the menu loop, and the tests skip the first
    /// two to reach the three short sounds.
    /// </summary>
    private static readonly string[] Sounds = ["Audios/BG_2", "Audios/Score_1", "Audios/Bell", "Audios/ShortIron", "Audios/GoThrough"];

    [Fact]
    public void AllShippedAudioStaysUnderFortyMegabytes()
    {
        long bytes = Directory.EnumerateFiles(ShippedContent.Root, "*.ogg", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);
        Assert.True(bytes < 40L * 1024 * 1024, $"{bytes} bytes of audio");
    }

    [Fact]
    public void EverySongIsStereoAtCdRateWithinLengthPeakAndLoudnessLimits()
    {
        List<ShippedSong> songs = ShippedContent.Songs();
        (string Name, int Rate, double Seconds, double Peak, double Lufs)[] measured = new (string, int, double, double, double)[songs.Count];
        // Each iteration writes only its own slot, so the parallel decoding needs no lock. The
        // assertions wait until the loop is done, since the median needs the loudness of all
        // songs.
        Parallel.For(0, songs.Count, i =>
        {
            string file = Path.Combine(ShippedContent.SongFolder(songs[i].Package, songs[i].Song), songs[i].Song + ".ogg");
            (float[] l, float[] r, int rate) = OggFile.Decode(File.ReadAllBytes(file));
            measured[i] = (songs[i].Song, rate, (double)l.Length / rate, Master.PeakDb(l, r), LoudnessMeter.Integrated(l, r, rate));
        });
        // With an even count this takes the upper of the two middle values: the eighth of 14.
        double median = measured.Select(m => m.Lufs).Order().ElementAt(measured.Length / 2);
        foreach ((string name, int rate, double seconds, double peak, double lufs) in measured)
        {
            Assert.Equal(44100, rate);
            Assert.True(seconds is >= 60 and <= 150, $"{name}: {seconds:0.0} s");
            Assert.True(peak <= -1, $"{name}: peak {peak:0.00} dBFS");
            Assert.True(Math.Abs(lufs - median) <= 2, $"{name}: {lufs:0.0} LUFS against a median of {median:0.0}");
        }
    }

    [Fact]
    public void TheGameSoundsExistAndDifferFromEachOther()
    {
        var decoded = Sounds.Select(s => OggFile.Decode(File.ReadAllBytes(Path.Combine(ShippedContent.Root, s + ".ogg")))).ToList();
        Assert.All(decoded, d => Assert.True(Master.PeakDb(d.Left, d.Right) <= -1));
        // 882000 samples, or 20 seconds at 44100 per second.
        Assert.True(decoded[0].Left.Length > 44100 * 20, "the menu loop is too short to loop pleasantly");
        double[] centroids = decoded.Skip(2).Select(d => ZeroCrossingRate(d.Left)).ToArray();
        // Rates are rounded to steps of 500 and must land on three different steps: 1200 and 1300
        // count as different (2 and 3), 1300 and 1400 as the same (both 3).
        Assert.Equal(3, centroids.Select(c => Math.Round(c / 500)).Distinct().Count());
        // From 2205 to 44100 samples, which is 0.05 to 1 second at 44100 per second.
        Assert.All(decoded.Skip(2), d => Assert.InRange(d.Left.Length, 44100 / 20, 44100));
    }

    [Theory]
    [InlineData("Audios/BG_2")]
    [InlineData("Audios/Score_1")]
    public void MusicLoopsJoinLikeAnyOtherDownbeat(string sound)
    {
        // The loop starts on a downbeat; played round, the step from its last sample to its first must
        // look like the steps around the downbeat halfway through, not like a cut.
        (float[] left, _, _) = OggFile.Decode(File.ReadAllBytes(Path.Combine(ShippedContent.Root, sound + ".ogg")));
        int middle = left.Length / 2;
        double downbeat = 0;
        // Takes the largest step between neighbours among the 128 around the middle; if that is
        // 0.02, the join may be up to 0.03.
        for (int i = middle - 64; i < middle + 64; i++)
        {
            downbeat = Math.Max(downbeat, Math.Abs(left[i + 1] - left[i]));
        }

        double join = Math.Abs(left[0] - left[^1]);
        Assert.True(join <= downbeat * 1.5, $"join step {join:0.0000} against {downbeat:0.0000} at the middle downbeat");
    }

    /// <summary>Crossings per second: a rough pitch or brightness figure that tells the short sounds apart.</summary>
    private static double ZeroCrossingRate(float[] samples)
    {
        int crossings = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            // Zero counts as positive, so going from -0.1 to 0 is a crossing and from 0 to 0.1 is
            // not. A steady 440 Hz sine gives about 880 a second.
            if ((samples[i - 1] < 0) != (samples[i] < 0))
            {
                crossings++;
            }
        }

        return crossings * 44100.0 / samples.Length;
    }
}
