namespace Skylane.Tests.Robustness;

/// <summary>
/// One text fed to a reader, with how it was made (its seed text and the mutations applied) and,
/// for readers of several texts, which of them it stands in for.
/// </summary>
public sealed record FuzzInput(string Text, string Origin, int Slot = 0)
{
    /// <summary>Short enough for a test report; the whole text is written to a file when a check fails.</summary>
    public override string ToString() => $"{Origin} ({Text.Length} chars)";
}
