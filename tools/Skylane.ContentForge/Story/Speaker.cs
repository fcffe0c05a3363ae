namespace Skylane.ContentForge.Story;

/// <summary>A speaker of the dialogues: the name in Chinese, English and Japanese and the head picture.</summary>
public sealed record Speaker(string Chinese, string English, string Japanese, string Head);
