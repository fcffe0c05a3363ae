namespace Skylane.Chart.Import;

/// <summary>A tag's value with its comments taken out, and for each character its offset in the file.</summary>
internal sealed class StepText
{
    private readonly int[] _offsets;

    public StepText(string text, int[] offsets, int end)
    {
        Text = text;
        _offsets = offsets;
        End = end;
    }

    public string Text { get; }

    /// <summary>Offset in the file just after the value.</summary>
    public int End { get; }

    /// <summary>The file offset of character <paramref name="index"/>; the value's end past the last.</summary>
    public int OffsetOf(int index) => index < _offsets.Length ? _offsets[index] : End;
}
