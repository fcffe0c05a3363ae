namespace Skylane.Chart.Import;

/// <summary>A line and column in a source text, both counted from 1; (0, 0) stands for the whole file.</summary>
public readonly record struct SourcePosition(int Line, int Column)
{
    public static readonly SourcePosition File = new(0, 0);
}
