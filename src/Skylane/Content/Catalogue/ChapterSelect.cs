using System.Text;

namespace Skylane.Content.Catalogue;

/// <summary>One content package, shown to the player as a chapter, with its songs in info order.</summary>
public sealed class ChapterSelect
{
    /// <summary>The package's own name (its "Path" line).</summary>
    public string RPath { get; set; } = "";

    /// <summary>"SongPackage/" + <see cref="RPath"/>; the base of every resource path below it.</summary>
    public string Path { get; set; } = "";

    public string Title { get; set; } = "";

    public string Description { get; set; } = "";

    public List<SongSelect> SongList { get; } = new();

    /// <summary>The first song whose folder name is <paramref name="rPath"/>, or null.</summary>
    public SongSelect? FindSong(string rPath)
    {
        foreach (SongSelect song in SongList)
        {
            if (song.RPath == rPath)
            {
                return song;
            }
        }

        return null;
    }

    /// <summary>A hook for packages that carry more than their info lines; nothing to do for now.</summary>
    public void LoadInfo()
    {
    }

    public override string ToString()
    {
        StringBuilder text = new();
        text.Append("Path: ").Append(Path).Append('\n')
            .Append("Title: ").Append(Title).Append('\n')
            .Append("Description: ").Append(Description).Append("\n\n");
        foreach (SongSelect song in SongList)
        {
            text.Append(song.ToString()).Append('\n');
        }

        return text.ToString();
    }
}
