using System.Diagnostics.CodeAnalysis;

namespace Skylane.Script;

/// <summary>One row of an escape table: <see cref="Key"/> is what is written, <see cref="Value"/> what it stands for.</summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The script format's own type name.")]
public sealed record GS_Pair(string Key, string Value);
