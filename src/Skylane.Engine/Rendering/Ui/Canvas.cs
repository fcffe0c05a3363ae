using System.Numerics;
using Skylane.Engine.Scenes;

namespace Skylane.Engine.Rendering.Ui;

/// <summary>
/// The root of a UI: a reference-sized surface (1920×1080 by default) scaled to the window with
/// letterboxing and drawn over the 3D scene. Elements under it are laid out by their
/// <see cref="UiRect"/>s and drawn in hierarchy order (later siblings over earlier ones); several
/// canvases draw in <see cref="SortOrder"/>. The canvas also routes mouse and touch input to the
/// UI's buttons, sliders and fields once per frame, during its Update.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float DefaultReferenceWidth = 1920f;
    public const float DefaultReferenceHeight = 1080f;

    public float ReferenceWidth { get; set; } = DefaultReferenceWidth;

    public float ReferenceHeight { get; set; } = DefaultReferenceHeight;

    /// <summary>Canvases with higher orders draw over, and take input before, lower ones.</summary>
    public int SortOrder { get; set; }

    public Vector2 ReferenceSize => new(ReferenceWidth, ReferenceHeight);

    /// <summary>The current mapping of this canvas onto the window.</summary>
    public Letterbox Letterbox => Letterbox.Compute(Host.Window.Width, Host.Window.Height, ReferenceWidth, ReferenceHeight);

    public Vector2 ScreenToCanvas(Vector2 screenPoint) => Letterbox.ScreenToCanvas(screenPoint);

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => Letterbox.CanvasToScreen(canvasPoint);

    /// <summary>The canvas on <paramref name="node"/> or its nearest ancestor, if any.</summary>
    public static Canvas? Of(SceneNode node)
    {
        for (SceneNode? n = node; n != null; n = n.Parent)
        {
            Canvas? canvas = n.GetBehaviour<Canvas>();
            if (canvas != null)
            {
                return canvas;
            }
        }

        return null;
    }

    internal UiSpace RootSpace(int screenWidth, int screenHeight)
    {
        var box = Letterbox.Compute(screenWidth, screenHeight, ReferenceWidth, ReferenceHeight);
        return new UiSpace(new Vector2(box.Scale), box.Offset);
    }

    protected internal override void OnEnable() => UiEventSystem.For(World).Canvases.Add(this);

    protected internal override void OnDisable() => UiEventSystem.For(World).Canvases.Remove(this);

    protected internal override void Update() => UiEventSystem.For(World).Process(World);
}
