using Skylane.Content.Language;
using Skylane.Core;
using Skylane.Core.Events;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Settings;

namespace Skylane.Screens.Setting;

/// <summary>
/// A slider setting: its title, a slider in the item's number of positions with minus and plus
/// buttons, and the value's text. Every change saves the mapped value at once; while a slider is
/// dragged the button sound plays at most once per <see cref="SoundCooldown"/> seconds.
/// </summary>
public sealed class ScrollbarSelector : Behaviour
{
    /// <summary>Seconds between two click sounds of a dragged slider.</summary>
    public const float SoundCooldown = 0.2f;

    private ISScrollbar? _property;
    private float _cd;

    public UiSlider? Scrollbar { get; set; }

    public UiButton? MinusButton { get; set; }

    public UiButton? AddButton { get; set; }

    public UiText? TitleText { get; set; }

    /// <summary>The value beside the slider.</summary>
    public UiText? LeftText { get; set; }

    /// <summary>The value riding on the slider's handle.</summary>
    public UiText? RightText { get; set; }

    public ISScrollbar? Property => _property;

    /// <summary>The slider's position as a fraction, 0 … 1.</summary>
    public float Value => Scrollbar!.NormalizedValue;

    /// <summary>Shows <paramref name="item"/>: its title, its stored value on the slider (saving nothing), its text.</summary>
    public void Initialize(ISScrollbar item)
    {
        _property = item;
        TitleText!.Text = LanguageSystem.GetText(item.Title);
        Scrollbar!.MinValue = 0f;
        Scrollbar.MaxValue = Math.Max(item.Step - 1, 1);
        Scrollbar.WholeNumbers = true;
        Scrollbar.SetValueWithoutNotify(Position(item.Remap(item.Get())));
        Scrollbar.ValueChanged += _ => Changed();
        MinusButton!.Clicked += Minus;
        AddButton!.Clicked += Add;
        bool coarse = CoarseStep > item.StepValue;
        foreach ((UiButton? button, Action step) in new[] { (CoarseMinusButton, (Action)CoarseMinus), (CoarseAddButton, CoarseAdd) })
        {
            if (button != null)
            {
                button.Node.SetActive(coarse);
                button.Clicked += step;
            }
        }

        BarTextView(Value);
    }

    /// <summary>One step down (the minus button); the slider's change then saves and redraws.</summary>
    public void Minus() => StepBy(-_property!.StepValue);

    /// <summary>One step up (the plus button).</summary>
    public void Add() => StepBy(_property!.StepValue);

    /// <summary>The coarse buttons of an item with a coarse step, shown only for such an item.</summary>
    public UiButton? CoarseMinusButton { get; set; }

    public UiButton? CoarseAddButton { get; set; }

    /// <summary>The item's coarse step, or its step when it has none.</summary>
    public float CoarseStep => _property is MapScroll { CoarseStepValue: > 0f } map ? map.CoarseStepValue : _property?.StepValue ?? 0f;

    /// <summary>One coarse step down.</summary>
    public void CoarseMinus() => StepBy(-CoarseStep);

    /// <summary>One coarse step up.</summary>
    public void CoarseAdd() => StepBy(CoarseStep);

    /// <summary>Moves the slider to <paramref name="value"/> in the item's own units (clamped to its range); the change saves as a drag would.</summary>
    public void SetMapped(float value) => Scrollbar!.Value = Position(_property!.Remap(value));

    // The title follows a change of language at once, and is translated again whenever it is shown.
    protected override void Awake() => TesselArchitechture.Instance.RegisterEvent<LanguageChangeEvent>(_ => Retitle()).BindTo(this);

    protected override void OnEnable() => Retitle();

    protected override void Update() => _cd -= Clock.DeltaTime;

    private void StepBy(float delta)
    {
        float next = Math.Clamp(_property!.Remap(_property.Map(Value) + delta), 0f, 1f);
        Scrollbar!.Value = Position(next);
    }

    // The slider position nearest to a fraction of the range.
    private float Position(float fraction) => MathF.Round(Math.Clamp(fraction, 0f, 1f) * Scrollbar!.MaxValue);

    private void Changed()
    {
        float v = Value;
        Save(v);
        BarTextView(v);
    }

    private void Save(float v)
    {
        if (_cd < 0f)
        {
            _cd = SoundCooldown;
            ButtonSound.Play();
        }

        _property!.Save(_property.Map(v));
    }

    private void BarTextView(float v)
    {
        string text = _property!.BarText(_property.Map(v));
        LeftText!.Text = text;
        RightText!.Text = text;
    }

    private void Retitle()
    {
        if (_property != null)
        {
            TitleText!.Text = LanguageSystem.GetText(_property.Title);
        }
    }
}
