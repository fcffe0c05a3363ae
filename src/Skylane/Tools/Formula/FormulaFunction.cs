namespace Skylane.Tools.Formula;

/// <summary>A built-in function's body: its value for the evaluated arguments.</summary>
public delegate float FormulaFunction(ReadOnlySpan<float> args);
