namespace Skylane.Engine.Rendering;

/// <summary>
/// When a material draws: opaque things first (they write depth), then transparent things back to
/// front (they test depth but do not write it, so overlapping faded bodies blend).
/// </summary>
public enum RenderQueue
{
    Opaque,
    Transparent,
}
