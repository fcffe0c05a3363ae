namespace Skylane.Core.Events;

/// <summary>The chosen or shown character or form changed.</summary>
public readonly struct CharacterChoiceChangeEvent;
