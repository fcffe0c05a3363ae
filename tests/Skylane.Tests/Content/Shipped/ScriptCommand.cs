namespace Skylane.Tests.Content.Shipped;

/// <summary>One command of a content text as the content checks see it.</summary>
public sealed record ScriptCommand(string Name, IReadOnlyList<string> Data, IReadOnlyList<(string Target, IReadOnlyList<string> Elements)>? Properties)
{
    public float Number(int index) => float.Parse(Data[index], System.Globalization.CultureInfo.InvariantCulture);
}
