using System.Numerics;
using Skylane.Engine.Scenes;

namespace Skylane.Engine.Rendering;

/// <summary>
/// One entry of a frame's draw list as the headless backend records it, in draw order. 3D entries
/// carry their world matrix, their screen bounds through the main camera (empty when not wholly in
/// front of it) and the note shader's fade at their sort point; UI entries carry the rectangle drawn
/// in window pixels and their clip. <see cref="Color"/> is the final colour, all tints and fades applied.
/// A text drawn from its widget's character buffer is recorded without a string, so that recording
/// allocates nothing; <see cref="Text"/> then reads the widget when asked.
/// </summary>
public readonly record struct DrawRecord(
    DrawKind Kind,
    Behaviour? Source,
    Rect ScreenRect,
    Matrix4x4 WorldMatrix,
    Color Color,
    string? RecordedText,
    Texture? Texture,
    int SortOrder,
    Material? Material,
    float FarFade,
    Rect? Clip)
{
    public SceneNode? Node => Source?.Node;

    /// <summary>The text drawn, for a text entry.</summary>
    public string? Text => RecordedText ?? (Kind == DrawKind.Text ? (Source as Ui.UiText)?.Text : null);

    public string? TexturePath => Texture?.Path;
}
