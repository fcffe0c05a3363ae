using System.Numerics;

namespace Skylane.Engine.Rendering;

/// <summary>
/// A textured quad in its node's local XY plane, facing the node's −z (so a camera looking along +z
/// sees its front). <see cref="Size"/> is in local units; <see cref="Pivot"/> (0 … 1) is the point of
/// the quad at the node's origin. Without a texture of its own it uses the material's "_MainTex",
/// and without either it is a plain quad of its colour.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Texture? Texture { get; set; }

    public Vector2 Size { get; set; } = Vector2.One;

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>
    /// A picture that fills the view behind everything else (a background). The window backend
    /// draws it before the rest of the frame, from a copy it made at the window's size, made again
    /// only when the picture, its colour or its place in the camera's view changes: filtering a large
    /// picture down to the window every frame costs a software renderer more than all else drawn.
    /// Nothing drawn beyond it shows; only the first such sprite in a frame is drawn this way.
    /// </summary>
    public bool IsBackdrop { get; set; }

    /// <summary>The texture it draws: its own, else the material's main texture.</summary>
    public Texture? DrawTexture => Texture ?? Material?.MainTexture;

    /// <summary>Sets <see cref="Size"/> from the texture's pixels at <paramref name="pixelsPerUnit"/>.</summary>
    public void SetNativeSize(float pixelsPerUnit = 100f)
    {
        Texture? texture = DrawTexture;
        if (texture != null)
        {
            Size = new Vector2(texture.Width / pixelsPerUnit, texture.Height / pixelsPerUnit);
        }
    }

    /// <summary>The quad's corners in world space: top-left, bottom-left, bottom-right, top-right (as seen from the front).</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        Matrix4x4 world = Transform.WorldMatrix;
        float left = -Pivot.X * Size.X;
        float right = left + Size.X;
        float bottom = -Pivot.Y * Size.Y;
        float top = bottom + Size.Y;
        corners[0] = Vector3.Transform(new Vector3(left, top, 0f), world);
        corners[1] = Vector3.Transform(new Vector3(left, bottom, 0f), world);
        corners[2] = Vector3.Transform(new Vector3(right, bottom, 0f), world);
        corners[3] = Vector3.Transform(new Vector3(right, top, 0f), world);
    }

    public override Vector3 SortPoint => Transform.TransformPoint(new Vector3((0.5f - Pivot.X) * Size.X, (0.5f - Pivot.Y) * Size.Y, 0f));
}
