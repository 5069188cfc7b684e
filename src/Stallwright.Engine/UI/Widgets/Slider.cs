using System.Numerics;
using Stallwright.Engine.UI.Events;

namespace Stallwright.Engine.UI.Widgets;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (rounded when <see cref="WholeNumbers"/>),
/// set by pressing or dragging along the slider's rectangle; shows it through a filled image and/or a handle.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;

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

    public bool WholeNumbers { get; set; }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a share of the range, in [0, 1].</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Horizontal runs left to right, vertical bottom to top.</summary>
    public Axis Direction { get; set; } = Axis.Horizontal;

    /// <summary>An image whose fill amount follows the value.</summary>
    public Image? Fill { get; set; }

    /// <summary>A handle whose anchors follow the value along the slider.</summary>
    public RectTransform? Handle { get; set; }

    public UiEvent<float> OnValueChanged { get; } = new();

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    private void SetFromPointer(Vector2 screen)
    {
        if (!RectTransform.ScreenPointToLocal(screen, out var local))
        {
            return;
        }

        var r = RectTransform.Rect;
        NormalizedValue = Direction == Axis.Horizontal ? (local.X - r.XMin) / MathF.Max(1e-3f, r.Width) : (local.Y - r.YMin) / MathF.Max(1e-3f, r.Height);
    }

    private void Set(float value, bool notify)
    {
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        value = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (WholeNumbers)
        {
            value = MathF.Round(value);
        }

        var changed = value != _value;
        _value = value;
        Refresh();
        if (changed && notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void Refresh()
    {
        var t = NormalizedValue;
        if (Fill is not null)
        {
            Fill.FillAmount = t;
        }

        if (Handle is not null)
        {
            var a = Direction == Axis.Horizontal ? new Vector2(t, Handle.AnchorMin.Y) : new Vector2(Handle.AnchorMin.X, t);
            var b = Direction == Axis.Horizontal ? new Vector2(t, Handle.AnchorMax.Y) : new Vector2(Handle.AnchorMax.X, t);
            Handle.AnchorMin = a;
            Handle.AnchorMax = b;
        }
    }
}
