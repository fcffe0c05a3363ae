namespace Skylane.ContentForge.Story;

/// <summary>One text key of the language table with its Chinese, English and Japanese texts.</summary>
public sealed record Translation(string Key, string Chinese, string English, string Japanese);
