using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Skylane.Script;

/// <summary>A command's data values: the comma-separated strings after its name, unescaped, at least one (possibly empty).</summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The script format's own type name.")]
public sealed class GS_DataBlock
{
    public GS_DataBlock(IReadOnlyList<string> data)
    {
        if (data.Count == 0)
        {
            throw new ArgumentException("A data block holds at least one value.", nameof(data));
        }

        Data = data;
    }

    /// <summary>The values in the order written.</summary>
    public IReadOnlyList<string> Data { get; }

    /// <summary>
    /// Value <paramref name="index"/> read as a 32-bit float (invariant culture), for readers whose
    /// commands carry numbers.
    /// </summary>
    /// <exception cref="FormatException">The block has too few values, or the value is not a number.</exception>
    public float ReadFloat(int index)
    {
        if (index < 0 || index >= Data.Count)
        {
            throw new FormatException($"Data \"{this}\" has {Data.Count} value(s); value {index + 1} is missing.");
        }

        if (!float.TryParse(Data[index], NumberStyles.Float, CultureInfo.InvariantCulture, out float value))
        {
            throw new FormatException($"Data \"{this}\": value {index + 1} (\"{Data[index]}\") is not a number.");
        }

        return value;
    }

    /// <summary>The values joined by ",".</summary>
    public override string ToString() => string.Join(',', Data);
}
