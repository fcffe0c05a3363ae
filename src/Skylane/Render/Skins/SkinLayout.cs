namespace Skylane.Render.Skins;

/// <summary>Which note generator layout a skin asset carries.</summary>
internal enum SkinLayout
{
    White,
    Nine,
    Luminous,
}
