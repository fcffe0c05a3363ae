namespace Skylane.Render.Skins;

/// <summary>The outline family of a skin's note pictures.</summary>
internal enum BarShape
{
    /// <summary>Rounded bars with a light core.</summary>
    Rounded,

    /// <summary>Bars with ends cut at 45° and a dark slot, neon edged.</summary>
    Cut,

    /// <summary>Soft capsules in a wide glow.</summary>
    Glow,
}
