namespace Skylane.Content.Library;

/// <summary>One imported song as the Library's index keeps it; its files live in the folder named <see cref="Id"/>.</summary>
public sealed class LibrarySong
{
    /// <summary>The song's folder under "Library/" and its name in the save's best-score keys.</summary>
    public string Id { get; set; } = "";

    public string Title { get; set; } = "";

    public string TitleUnicode { get; set; } = "";

    public string Artist { get; set; } = "";

    public string ArtistUnicode { get; set; } = "";

    /// <summary>The copied audio file's name in the song's folder; empty when the source named none.</summary>
    public string Audio { get; set; } = "";

    /// <summary>Why the audio cannot play, found when it was imported; empty when it can.</summary>
    public string AudioProblem { get; set; } = "";

    public double PreviewStart { get; set; } = 10;

    public double PreviewEnd { get; set; } = 30;

    /// <summary>Where the song was imported from, for the player's information.</summary>
    public string Source { get; set; } = "";

    public List<LibraryChart> Charts { get; set; } = [];
}
