using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.State;

namespace Skylane.Screens.SceneFlow;

/// <summary>
/// The black transition: 0.2 s fade to black, held black while the next scene loads, then 0.2 s
/// fade from black. The black is the "_Color" of the image's own copy of its material.
/// </summary>
public sealed class LoadBlackAnim : TransitionAnim
{
    public const float Duration = 0.4f;

    private readonly UiImage _background;
    private Material? _material;

    public LoadBlackAnim(UiImage background)
    {
        _background = background;
    }

    private static readonly GameSlot<LoadBlackAnim?> InstSlot = new();

    /// <summary>The most recently created black transition.</summary>
    public static LoadBlackAnim? inst
    {
        get => InstSlot.Value;
        private set => InstSlot.Value = value;
    }

    /// <summary>Colour (0, 0, 0, 1 − |δ − 0.5| × 2): clear at 0 and 1, black at 0.5.</summary>
    public void Draw(float delta) =>
        _material!.SetColor(Material.ColorProperty, new Color(0f, 0f, 0f, 1f - (MathF.Abs(delta - 0.5f) * 2f)));

    protected override void OnCreated()
    {
        inst = this;
        _material = new Material(_background.Material ?? new Material(name: "Black fade"));
        _background.Material = _material;
        StartTime = Now;
        Draw(0f);
    }

    protected override void Update()
    {
        if (!_enter)
        {
            return;
        }

        if (Now < StartTime + Duration)
        {
            Draw((Now - StartTime) / Duration);
        }
        else
        {
            End();
        }
    }

    protected override void OnStop()
    {
        Draw(0.5f);
        _enter = false;
    }

    protected override void OnFinish()
    {
        _enter = true;
        StartTime = Now - (Duration / 2f);
    }
}
