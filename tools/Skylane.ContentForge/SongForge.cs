using Skylane.ContentForge.Catalogue;
using Skylane.ContentForge.Charts;
using Skylane.ContentForge.Music;
using Skylane.ContentForge.Music.Composition;
using Skylane.ContentForge.Music.Synth;

namespace Skylane.ContentForge;

/// <summary>Makes one song's files: compose once, then chart every difficulty and render the audio from the same score.</summary>
public static class SongForge
{
    public static SongScore Compose(SongEntry song) =>
        Composer.Compose(new SongRequest(song.Title, song.Style, song.Bpm, song.Seconds, SongRequest.ParseTempo(song.Tempo)));

    public static List<(DifficultyEntry Difficulty, ChartDocument Chart)> Charts(SongScore score, SongEntry song, CatalogueFile catalogue) =>
        catalogue.Difficulties.Select((d, rank) => (d, ChartBuilder.Build(score, song, d, rank, catalogue.Environment))).ToList();

    public static AudioResult Audio(SongScore score) => AudioForge.Finish(SongRenderer.Render(score), score.Request.Title);
}
