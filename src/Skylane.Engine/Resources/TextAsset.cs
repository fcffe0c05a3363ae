namespace Skylane.Engine.Resources;

/// <summary>A text file loaded from the content root.</summary>
public sealed record TextAsset(string Text);
