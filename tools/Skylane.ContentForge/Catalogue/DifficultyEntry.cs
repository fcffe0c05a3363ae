namespace Skylane.ContentForge.Catalogue;

/// <summary>One difficulty every song is charted in: its code, display name, colour and density target.</summary>
public sealed class DifficultyEntry
{
    public string Code { get; set; } = "";

    public string Name { get; set; } = "";

    public double[] Color { get; set; } = [1, 1, 1];

    public double NotesPerSecond { get; set; }
}
