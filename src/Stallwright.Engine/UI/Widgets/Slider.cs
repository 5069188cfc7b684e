using System.Numerics;
using Stallwright.Engine.UI.Events;

namespace Stallwright.Engine.UI.Widgets;

/// <summary>
/// A horizontal value control: a press or drag along the slider sets its value between <see cref="MinValue"/>
/// and <see cref="MaxValue"/> (rounded when <see cref="WholeNumbers"/> is set); an optional fill graphic and
/// handle show it. Changing the limits keeps the value inside them.
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler, IPointerClickHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;

    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>The fill's width follows the value (its anchor max x is the normalized value).</summary>
    public RectTransform? Fill { get; set; }

    /// <summary>The handle sits at the normalized value along the slider.</summary>
    public RectTransform? Handle { get; set; }

    public bool WholeNumbers
    {
        get => field;
        set
        {
            field = value;
            Set(_value, notify: true);
        }
    }

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public void OnInitializePotentialDrag(PointerEventData eventData) => PointAt(eventData);

    public void OnDrag(PointerEventData eventData) => PointAt(eventData);

    public void OnPointerClick(PointerEventData eventData) => PointAt(eventData);

    private void PointAt(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        var rect = RectTransform.ScreenRect;
        if (rect.Width > 0f)
        {
            NormalizedValue = (eventData.Position.X - rect.X) / rect.Width;
        }
    }

    private void Set(float value, bool notify)
    {
        var low = MathF.Min(_min, _max);
        var high = MathF.Max(_min, _max);
        var next = float.IsNaN(value) ? low : Math.Clamp(value, low, high);
        if (WholeNumbers)
        {
            next = MathF.Round(next);
        }

        if (next == _value)
        {
            return;
        }

        _value = next;
        ApplyLook();
        if (notify)
        {
            OnValueChanged.Invoke(next);
        }
    }

    private void ApplyLook()
    {
        var t = NormalizedValue;
        if (Fill is not null)
        {
            Fill.AnchorMax = new Vector2(t, Fill.AnchorMax.Y);
        }

        if (Handle is not null)
        {
            Handle.AnchorMin = new Vector2(t, Handle.AnchorMin.Y);
            Handle.AnchorMax = new Vector2(t, Handle.AnchorMax.Y);
        }
    }
}
