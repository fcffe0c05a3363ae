namespace Skylane.Chart.Import;

/// <summary>The sections of one ".osu" text: "key: value" pairs of the settings sections and the lines of the list sections, each with its place.</summary>
internal sealed class OsuFile
{
    private static readonly HashSet<string> _listSections = new(StringComparer.Ordinal) { "Events", "TimingPoints", "HitObjects", "Colours" };

    private readonly Dictionary<string, (string Value, SourcePosition At)> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<(string Line, SourcePosition At)>> _lists = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SourcePosition> _sections = new(StringComparer.Ordinal);

    public int Version { get; set; }

    public void Add(string section, string line, SourcePosition at)
    {
        _sections.TryAdd(section, at);
        if (_listSections.Contains(section))
        {
            if (!_lists.TryGetValue(section, out List<(string Line, SourcePosition At)>? lines))
            {
                lines = [];
                _lists[section] = lines;
            }

            lines.Add((line, at));
            return;
        }

        int colon = line.IndexOf(':', StringComparison.Ordinal);
        if (colon > 0)
        {
            // A later line with the same key wins, as a later setting would.
            _values[line[..colon].Trim()] = (line[(colon + 1)..].Trim(), at);
        }
    }

    public string? Value(string key) => _values.TryGetValue(key, out (string Value, SourcePosition At) entry) ? entry.Value : null;

    public SourcePosition At(string key) => _values.TryGetValue(key, out (string Value, SourcePosition At) entry) ? entry.At : SourcePosition.File;

    /// <summary>Where a section's first line is; the whole file when it has none.</summary>
    public SourcePosition SectionAt(string section) => _sections.GetValueOrDefault(section, SourcePosition.File);

    public IReadOnlyList<(string Line, SourcePosition At)> Lines(string section) =>
        _lists.TryGetValue(section, out List<(string Line, SourcePosition At)>? lines) ? lines : [];

    /// <summary>A setting as a number; <paramref name="fallback"/> when absent, and an error when it is not a number.</summary>
    public double Number(string key, double fallback, ChartReading reading)
    {
        string? text = Value(key);
        if (text == null)
        {
            return fallback;
        }

        if (OsuNumber.TryParse(text, out double value))
        {
            return value;
        }

        reading.Error(At(key), $"\"{key}\" is not a number: \"{text}\"");
        return fallback;
    }
}
