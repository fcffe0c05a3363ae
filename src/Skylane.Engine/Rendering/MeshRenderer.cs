namespace Skylane.Engine.Rendering;

/// <summary>Draws a <see cref="Mesh"/> with the node's world transform, textured with the material's "_MainTex".</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    public Texture? DrawTexture => Material?.MainTexture;
}
