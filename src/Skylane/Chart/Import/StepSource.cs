namespace Skylane.Chart.Import;

/// <summary>A ".sm"/".ssc" text with its tags and the table that places offsets on lines.</summary>
internal sealed class StepSource(string text, List<StepTag> tags, bool ssc)
{
    private readonly LineIndex _lines = new(text);

    public string Text { get; } = text;

    public List<StepTag> Tags { get; } = tags;

    public bool Ssc { get; } = ssc;

    public SourcePosition At(int offset) => _lines.At(offset);
}
