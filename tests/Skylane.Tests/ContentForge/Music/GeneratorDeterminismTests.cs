/*
 * Checks that the generator depends on its input alone: one song made twice must give the same
 * encoded audio and chart texts, while another title must give another melody. Make runs the whole
 * path from composing through charts to Ogg bytes, whereas the title test stops at the score,
 * which is enough to compare pitches.
 */
using Skylane.ContentForge;
using Skylane.ContentForge.Catalogue;
using Skylane.ContentForge.Music;
using Skylane.ContentForge.Music.Composition;

namespace Skylane.Tests.ContentForge.Music;

public sealed class GeneratorDeterminismTests
{
    // The shortest form the composer writes (forty bars) at a fast tempo keeps this under a few seconds.
    private static readonly SongEntry Song = new() { Folder = "Test", Title = "Test Run", Artist = "Test", Style = "dnb", Bpm = 200, Seconds = 48, Backgrounds = ["Sun"], NoteSkins = ["Sun"] };

    [Fact]
    public void TheSameSongMadeTwiceGivesIdenticalAudioAndCharts()
    {
        (byte[] audio, string[] charts) first = Make(Song);
        (byte[] audio, string[] charts) second = Make(Song);
        Assert.Equal(first.audio, second.audio);
        Assert.Equal(first.charts, second.charts);
        // Two empty or cut-off results would also be equal, so the size shows that real audio was
        // made.
        Assert.True(first.audio.Length > 100_000);
    }

    [Fact]
    public void AnotherTitleSeedsAnotherSong()
    {
        SongScore a = SongForge.Compose(Song);
        // Style, tempo and length are copied from Song, so that the different title has to account
        // for the new melody.
        SongScore b = SongForge.Compose(new SongEntry { Title = "Test Walk", Style = Song.Style, Bpm = Song.Bpm, Seconds = Song.Seconds });
        Assert.NotEqual(Pitches(a), Pitches(b));
    }

    private static (byte[], string[]) Make(SongEntry song)
    {
        CatalogueFile catalogue = new()
        {
            Environment = "Sky",
            Difficulties = [new DifficultyEntry { Code = "RL", NotesPerSecond = 1.5 }, new DifficultyEntry { Code = "PK", NotesPerSecond = 7 }],
        };
        SongScore score = SongForge.Compose(song);
        string[] charts = SongForge.Charts(score, song, catalogue).Select(c => c.Chart.ToText()).ToArray();
        return (SongForge.Audio(score).Ogg, charts);
    }

    /// <summary>
    /// Lists the lead pitches in event order; changes in rhythm or in other roles do not show.
    /// </summary>
    private static string Pitches(SongScore score) =>
        string.Join(",", score.Events.Where(e => e.Role == EventRole.Lead).Select(e => e.Pitch));
}
