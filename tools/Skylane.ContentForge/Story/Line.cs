namespace Skylane.ContentForge.Story;

/// <summary>One text of the story in Chinese, English and Japanese.</summary>
public sealed record Line(string Chinese, string English, string Japanese);
