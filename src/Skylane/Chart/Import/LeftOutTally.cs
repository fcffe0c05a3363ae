namespace Skylane.Chart.Import;

/// <summary>What a reader left out of a chart, counted by kind ("mines", "lifts", …), in a stable order.</summary>
public sealed class LeftOutTally
{
    private readonly SortedDictionary<string, int> _counts = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, int> Counts => _counts;

    public int Total => _counts.Values.Sum();

    public void Add(string kind, int count = 1)
    {
        if (count <= 0)
        {
            return;
        }

        _counts[kind] = _counts.GetValueOrDefault(kind) + count;
    }

    public int this[string kind] => _counts.GetValueOrDefault(kind);

    /// <summary>"3 mines, 1 lift" or "" when nothing was left out.</summary>
    public override string ToString() => string.Join(", ", _counts.Select(static pair => $"{pair.Value} {pair.Key}"));
}
