using System.Numerics;

namespace Skylane.Engine.Rendering.Ui;

/// <summary>Maps an element's local units (origin at its top-left, y down) to window pixels: scale, then offset.</summary>
public readonly record struct UiSpace(Vector2 Scale, Vector2 Offset)
{
    public Vector2 Map(Vector2 local) => Offset + (local * Scale);

    public Vector2 Unmap(Vector2 screen) => (screen - Offset) / Scale;

    /// <summary>The screen rectangle covered by a local box from (0, 0) to <paramref name="size"/>.</summary>
    public Rect MapBox(Vector2 size) => Rect.FromCorners(Offset, Map(size));
}
