namespace Skylane.Content.Library;

/// <summary>What happened to one chart (or one file) on import.</summary>
public enum ImportOutcome
{
    Imported = 0,

    /// <summary>The same chart is in the Library already; one copy is kept.</summary>
    AlreadyThere = 1,

    Skipped = 2,
}
