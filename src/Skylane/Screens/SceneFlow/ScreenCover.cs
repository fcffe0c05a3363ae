using System.Numerics;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.SceneFlow;

/// <summary>
/// Stretches a UI element of a canvas over the whole window, letterbox bars included, so that a
/// transition hides everything whatever the window's shape. The element's parent must fill the canvas.
/// </summary>
public sealed class ScreenCover : Behaviour
{
    private UiRect? _rect;
    private Canvas? _canvas;

    protected override void Awake()
    {
        _rect = Node.GetBehaviour<UiRect>() ?? Node.AddBehaviour<UiRect>();
        _rect.FillParent();
        Fit();
    }

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        _canvas ??= Canvas.Of(Node);
        if (_canvas == null)
        {
            return;
        }

        Letterbox box = _canvas.Letterbox;
        Vector2 window = new(Host.Window.Width, Host.Window.Height);
        _rect!.SizeDelta = Vector2.Max(Vector2.Zero, (window / box.Scale) - box.ReferenceSize);
    }
}
