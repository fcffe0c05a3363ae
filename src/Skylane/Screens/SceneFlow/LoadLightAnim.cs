using Skylane.Engine.Rendering;
using Skylane.Engine.State;

namespace Skylane.Screens.SceneFlow;

/// <summary>
/// The home and load transitions: a panel of soft light sweeps across the screen in 0.5 s, holds
/// while the next scene loads, and sweeps on out in 0.3 s. The two halves write "_Alpha" (how much
/// of the screen the light covers) and "_Color" (a shade over the covering light) on a private
/// copy of the material; <see cref="LightSweepView"/> draws what they hold. With <c>_back</c> set
/// the halves play in the reverse direction.
/// </summary>
public sealed class LoadLightAnim : TransitionAnim
{
    public const float CoverTime = 0.5f;
    public const float UncoverTime = 0.3f;

    /// <summary>Alpha of the shade over the light when the sweep begins.</summary>
    public const float ShadeAlpha = 0.694f;

    private readonly LightSweepView _view;
    private readonly bool _back;
    private Material? _material;

    /// <param name="view">The images the light is drawn with; its background's material is copied.</param>
    /// <param name="back">Plays both halves in the reverse direction.</param>
    public LoadLightAnim(LightSweepView view, bool back)
    {
        _view = view;
        _back = back;
    }

    private static readonly GameSlot<LoadLightAnim?> InstSlot = new();

    /// <summary>The most recently created light transition.</summary>
    public static LoadLightAnim? inst
    {
        get => InstSlot.Value;
        private set => InstSlot.Value = value;
    }

    /// <summary>The animation's own material, which holds the values the view draws.</summary>
    public Material Material => _material ?? throw new InvalidOperationException("The animation is not awake.");

    public void GoToHomeAnim(float delta)
    {
        Material.SetFloat(Material.AlphaProperty, delta);
        Material.SetColor(Material.ColorProperty, new Color(delta, delta, delta, (1f - delta) * ShadeAlpha));
    }

    public void GoBackHomeAnim(float delta)
    {
        Material.SetFloat(Material.AlphaProperty, 1f - delta);
        Material.SetColor(Material.ColorProperty, new Color(1f, 1f, 1f, 0f));
    }

    protected override void OnCreated()
    {
        inst = this;
        _material = new Material(_view.Background.Material ?? new Material(name: "Light sweep"));
        StartTime = Now;
        GoToHomeAnim(0f);
        _view.Draw(_material, leaving: false, _back);
    }

    protected override void Update()
    {
        if (!_enter)
        {
            return;
        }

        float t = Now - StartTime;
        if (t < CoverTime)
        {
            float delta = t / CoverTime;
            if (_back)
            {
                GoBackHomeAnim(1f - delta);
            }
            else
            {
                GoToHomeAnim(delta);
            }

            _view.Draw(Material, leaving: false, _back);
        }
        else if (t < CoverTime + UncoverTime)
        {
            float delta = (t - CoverTime) / UncoverTime;
            if (_back)
            {
                GoToHomeAnim(1f - delta);
            }
            else
            {
                GoBackHomeAnim(delta);
            }

            _view.Draw(Material, leaving: true, _back);
        }
        else
        {
            End();
        }
    }

    protected override void OnStop()
    {
        GoToHomeAnim(1f);
        _view.Draw(Material, leaving: false, _back);
        _enter = false;
    }

    protected override void OnFinish()
    {
        StartTime = Now - CoverTime;
        _enter = true;
    }
}
