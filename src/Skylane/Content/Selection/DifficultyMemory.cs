namespace Skylane.Content.Selection;

/// <summary>The save keys that remember the player's difficulty across songs and runs: a code first, an index second.</summary>
public static class DifficultyMemory
{
    /// <summary>Index of the last chosen chart within its song (int, default 0).</summary>
    public const string DiffKey = "Diff";

    /// <summary>Code of the last chosen chart (string, default <see cref="DefaultDiffName"/>).</summary>
    public const string LastDiffNameKey = "LastDiffName";

    public const string DefaultDiffName = "RL";
}
