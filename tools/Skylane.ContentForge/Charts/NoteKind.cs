namespace Skylane.ContentForge.Charts;

/// <summary>The playable note commands of a chart's "#note" section.</summary>
public enum NoteKind
{
    Tap,
    Drag,
    Hold,
}
