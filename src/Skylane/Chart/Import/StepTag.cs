namespace Skylane.Chart.Import;

/// <summary>One "#NAME:value;" of a ".sm" or ".ssc" text: the name in capitals, where it starts, and its value.</summary>
internal sealed record StepTag(string Name, int Offset, StepText Value, bool Closed)
{
    /// <summary>The value trimmed, comments out.</summary>
    public string Text => Value.Text.Trim();
}
