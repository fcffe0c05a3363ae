namespace Skylane.Core.Events;

/// <summary>The language changed; every translated text re-sets itself.</summary>
public readonly struct LanguageChangeEvent;
