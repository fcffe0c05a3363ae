namespace Skylane.Tools.TestBench;

/// <summary>What the file chooser ended with: the full path and the name without folder, or nothing when it was cancelled.</summary>
public readonly record struct FileChoice(string? Path, string? Name)
{
    public static FileChoice Cancelled => default;

    public bool IsCancelled => Path == null;
}
