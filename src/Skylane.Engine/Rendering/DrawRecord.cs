using System.Numerics;
using Skylane.Engine.Scenes;

namespace Skylane.Engine.Rendering;

/// <summary>
/// One entry of a frame's draw list as the headless backend records it, in draw order. 3D entries
/// carry their world matrix, their screen bounds through the main camera (empty when not wholly in
/// front of it) and the note shader's fade at their sort point; UI entries carry the rectangle drawn
/// in window pixels and their clip. <see cref="Color"/> is the final colour, all tints and fades applied.
/// </summary>
public readonly record struct DrawRecord(
    DrawKind Kind,
    Behaviour? Source,
    Rect ScreenRect,
    Matrix4x4 WorldMatrix,
    Color Color,
    string? Text,
    Texture? Texture,
    int SortOrder,
    Material? Material,
    float FarFade,
    Rect? Clip)
{
    public SceneNode? Node => Source?.Node;

    public string? TexturePath => Texture?.Path;
}
