/*
 * Composes songs with SongForge, derives their charts and checks those charts against the score
 * they came from. ChartBuilder turns the score's tempo into speed points, and a ScrollMap built
 * from them converts paras, which count beats here, into seconds and scroll positions. The tests
 * cover note density and playability, the placing of notes on musical events, and the pause, jump
 * and acceleration gestures.
 */
using Skylane.ContentForge;
using Skylane.ContentForge.Catalogue;
using Skylane.ContentForge.Charts;
using Skylane.ContentForge.Music.Composition;

namespace Skylane.Tests.ContentForge.Music;

public sealed class ChartBuilderTests
{
    /// <summary>
    /// The order matters: the density test reads its results by index, so 0 is RL, 1 is FL and 2 is
    /// PK.
    /// </summary>
    private static readonly CatalogueFile Catalogue = new()
    {
        Environment = "Sky",
        Difficulties =
        [
            new DifficultyEntry { Code = "RL", NotesPerSecond = 1.5 },
            new DifficultyEntry { Code = "FL", NotesPerSecond = 3.5 },
            new DifficultyEntry { Code = "PK", NotesPerSecond = 7 },
        ],
    };

    [Theory]
    [InlineData("pop", 116, null)]
    [InlineData("chill", 90, "pause")]
    [InlineData("breakbeat", 150, "accelerate")]
    [InlineData("dnb", 174, "jump")]
    public void ChartsHitTheirDensityAndStayPlayable(string style, double bpm, string? tempo)
    {
        SongEntry song = new() { Title = "Check " + style, Style = style, Bpm = bpm, Seconds = 100, Tempo = tempo, Backgrounds = ["Sun", "Night"], NoteSkins = ["Sun"] };
        SongScore score = SongForge.Compose(song);
        ScrollMap map = new(ChartBuilder.SpeedPoints(score));
        var charts = SongForge.Charts(score, song, Catalogue).Select(c => c.Chart).ToList();
        double[] nps = charts.Select(c => ChartBuilder.NotesPerSecond(c.Notes, map)).ToArray();
        // The ranges surround the targets 1.5, 3.5 and 7; the last reaches further down, to 5,
        // than up, to 8.
        Assert.InRange(nps[0], 1.2, 1.8);
        Assert.InRange(nps[1], 3.0, 4.0);
        Assert.InRange(nps[2], 5.0, 8.0);
        Assert.All(charts, c => Assert.Empty(Playability.Check(PlayNote.From(c.Notes, map))));
    }

    [Fact]
    public void EveryNoteSitsOnAnEventOfTheScore()
    {
        SongEntry song = new() { Title = "Check onsets", Style = "house", Bpm = 126, Seconds = 90, Backgrounds = ["Sun"], NoteSkins = ["Sun"] };
        SongScore score = SongForge.Compose(song);
        // The lookup compares doubles exactly, so a note even slightly off its event's beat fails.
        HashSet<double> onsets = [.. score.Events.Select(e => e.Beat)];
        foreach ((_, ChartDocument chart) in SongForge.Charts(score, song, Catalogue))
        {
            Assert.All(chart.Notes, n => Assert.Contains(n.Para, onsets));
        }
    }

    [Fact]
    public void TheTempoCommandsFollowTheMusicsGestures()
    {
        SongScore pause = SongForge.Compose(new SongEntry { Title = "Stop", Style = "chill", Bpm = 90, Seconds = 100, Tempo = "pause" });
        SongScore jump = SongForge.Compose(new SongEntry { Title = "Leap", Style = "dnb", Bpm = 174, Seconds = 100, Tempo = "jump" });
        SongScore faster = SongForge.Compose(new SongEntry { Title = "Rush", Style = "breakbeat", Bpm = 150, Seconds = 100, Tempo = "accelerate" });
        ScrollMap stopMap = new(ChartBuilder.SpeedPoints(pause));
        (double beat, double length) = pause.Hold!.Value;
        // During the hold the scroll position stays put while the para goes on, so both ends give
        // the same position.
        Assert.Equal(stopMap.ParaToPos((float)beat), stopMap.ParaToPos((float)(beat + length)), 3);
        // Time does not stop with the scroll: the map must reach the end of the hold at the same
        // second as the score's tempo.
        Assert.Equal(pause.Tempo.ToSeconds(beat + length), stopMap.ParaToTime((float)(beat + length)), 3);
        // Both bounds are exclusive, so events may fall on the beat that starts the hold and on
        // the one that ends it.
        Assert.DoesNotContain(pause.Events, e => e.Beat > beat && e.Beat < beat + length);
        ScrollMap jumpMap = new(ChartBuilder.SpeedPoints(jump));
        // At the drop the position is already 6 ahead of the para, so the jump counts from its own
        // para on.
        Assert.Equal(jump.Drop!.Value + 6, jumpMap.ParaToPos((float)jump.Drop.Value), 3);
        // The beat before the drop must be silent, while the drop itself may carry events.
        Assert.DoesNotContain(jump.Events, e => e.Beat >= jump.Drop.Value - 1 && e.Beat < jump.Drop.Value);
        // Starting from the song's 150, the tempo rises in two steps of 15.
        Assert.Equal([150.0, 165.0, 180.0], faster.Tempo.Segments.Select(s => s.Bpm));
        ScrollMap fasterMap = new(ChartBuilder.SpeedPoints(faster));
        Assert.Equal(faster.Tempo.ToSeconds(faster.EndBeat), fasterMap.ParaToTime((float)faster.EndBeat), 2);
    }
}
