/*
 * Holds one song's plan as read from the catalogue JSON; a property missing there keeps the
 * default given here.
 */
namespace Skylane.ContentForge.Catalogue;

/// <summary>One song of the catalogue file.</summary>
public sealed class SongEntry
{
    public string Folder { get; set; } = "";

    public string Title { get; set; } = "";

    public string Artist { get; set; } = "";

    public string Style { get; set; } = "";

    public double Bpm { get; set; }

    public double Seconds { get; set; }

    /// <summary>
    /// Needs at least one name, because the scenery timeline opens with the first.
    /// </summary>
    public string[] Backgrounds { get; set; } = [];

    public string[] NoteSkins { get; set; } = [];

    public bool Original { get; set; }

    public double[]? Preview { get; set; }

    public string? UnlockVideo { get; set; }

    public bool Hidden { get; set; }

    public string? Tempo { get; set; }
}
