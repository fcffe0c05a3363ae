using System.Numerics;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;

namespace Skylane.Screens.SceneFlow;

/// <summary>
/// Draws the light transition from its material: "_Alpha" is the share of the screen the light
/// covers, "_Color" the shade laid over the covering light (dark and dim as it starts, clear once it
/// covers everything), with a bright seam riding the moving edge. The light comes in from one side
/// and leaves towards the other.
/// </summary>
public sealed class LightSweepView
{
    /// <summary>Width of the bright seam at the moving edge, in canvas units.</summary>
    public const float EdgeWidth = 260f;

    public LightSweepView(UiImage background, UiImage shade, UiImage edge)
    {
        Background = background;
        Shade = shade;
        Edge = edge;
    }

    /// <summary>The full-screen light.</summary>
    public UiImage Background { get; }

    /// <summary>The shade over the light, filled as far as the light.</summary>
    public UiImage Shade { get; }

    /// <summary>The seam at the moving edge, a child of <see cref="Background"/>.</summary>
    public UiImage Edge { get; }

    /// <param name="material">Holds "_Alpha" and "_Color".</param>
    /// <param name="leaving">The second half: the light leaves the screen.</param>
    /// <param name="back">Sweep the other way round.</param>
    public void Draw(Material material, bool leaving, bool back)
    {
        float cover = Math.Clamp(material.GetFloat(Material.AlphaProperty, 1f), 0f, 1f);
        bool fromEnd = leaving ^ back;
        Fill(Background, cover, fromEnd);
        Fill(Shade, cover, fromEnd);
        Shade.Color = material.GetColor(Material.ColorProperty, Color.Clear);

        float width = Background.Rect.Size.X;
        float edgeX = fromEnd ? (1f - cover) * width : cover * width;
        Edge.Rect.AnchoredPosition = new Vector2(edgeX, 0f);
        Edge.Enabled = cover > 0f && cover < 1f;
        Edge.Alpha = MathF.Sin(MathF.PI * cover);
    }

    private static void Fill(UiImage image, float amount, bool fromEnd)
    {
        image.Enabled = amount > 0f;
        image.FillAmount = amount;
        image.FillFromEnd = fromEnd;
    }
}
