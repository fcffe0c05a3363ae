using Skylane.Engine.Scenes;

namespace Skylane.Engine.Rendering.Ui;

/// <summary>
/// A horizontal slider over a range: pressing or dragging on it sets the value from the pointer's
/// position across its rectangle. It stretches <see cref="Fill"/> from the left edge to the value and
/// moves <see cref="Handle"/>'s anchors to it; <see cref="ValueChanged"/> follows every change.
/// </summary>
public sealed class UiSlider : Behaviour, IPointerHandler
{
    private float _value;
    private int? _draggedBy;

    public event Action<float>? ValueChanged;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>An element stretched from the left edge of the slider to the value.</summary>
    public UiRect? Fill { get; set; }

    /// <summary>An element whose horizontal anchors follow the value.</summary>
    public UiRect? Handle { get; set; }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 … 1.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + ((MaxValue - MinValue) * Math.Clamp(value, 0f, 1f));
    }

    public bool IsDragging => _draggedBy != null;

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    void IPointerHandler.OnPointerDown(PointerEvent e)
    {
        if (Interactable && _draggedBy == null)
        {
            _draggedBy = e.PointerId;
            SetFromPointer(e);
        }
    }

    void IPointerHandler.OnPointerDrag(PointerEvent e)
    {
        if (_draggedBy == e.PointerId)
        {
            SetFromPointer(e);
        }
    }

    void IPointerHandler.OnPointerUp(PointerEvent e)
    {
        if (_draggedBy == e.PointerId)
        {
            _draggedBy = null;
        }
    }

    protected internal override void Start() => Set(_value, notify: false);

    private void SetFromPointer(PointerEvent e)
    {
        UiRect? rect = Node.GetBehaviour<UiRect>();
        if (rect == null || rect.ScreenRect.Width <= 0f)
        {
            return;
        }

        NormalizedValue = (e.Position.X - rect.ScreenRect.X) / rect.ScreenRect.Width;
    }

    private void Set(float value, bool notify)
    {
        float low = MathF.Min(MinValue, MaxValue);
        float high = MathF.Max(MinValue, MaxValue);
        float clamped = Math.Clamp(value, low, high);
        if (WholeNumbers)
        {
            clamped = MathF.Round(clamped);
        }

        if (clamped == _value)
        {
            UpdateVisuals();
            return;
        }

        _value = clamped;
        UpdateVisuals();
        if (notify)
        {
            ValueChanged?.Invoke(_value);
        }
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (Fill != null)
        {
            Fill.AnchorMin = new System.Numerics.Vector2(0f, Fill.AnchorMin.Y);
            Fill.AnchorMax = new System.Numerics.Vector2(n, Fill.AnchorMax.Y);
        }

        if (Handle != null)
        {
            Handle.AnchorMin = new System.Numerics.Vector2(n, Handle.AnchorMin.Y);
            Handle.AnchorMax = new System.Numerics.Vector2(n, Handle.AnchorMax.Y);
        }
    }
}
