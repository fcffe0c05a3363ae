namespace Skylane.ContentForge.Music.Composition;

/// <summary>One note of a two-bar melodic cell: its 16th step, its length in 16ths and its scale degree.</summary>
public readonly record struct MotifNote(int Step, int Length, int Degree);
