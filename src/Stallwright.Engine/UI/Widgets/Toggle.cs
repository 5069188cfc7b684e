using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Events;

namespace Stallwright.Engine.UI.Widgets;

/// <summary>
/// An on/off control flipped by a click. <see cref="SetIsOnWithoutNotify"/> changes the state without calling
/// listeners (for loading saved settings). An optional switch knob slides between its off and on positions,
/// and an optional checkmark graphic shows while on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler, IUiTicker
{
    private bool _isOn;
    private float _blend;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while on.</summary>
    public Graphic? Checkmark { get; set; }

    /// <summary>A knob moved between <see cref="KnobOff"/> and <see cref="KnobOn"/> anchored positions.</summary>
    public RectTransform? Knob { get; set; }

    public Vector2 KnobOff { get; set; }

    public Vector2 KnobOn { get; set; }

    /// <summary>Seconds the knob takes to slide (0: at once).</summary>
    public float SwitchDuration { get; set; } = 0.15f;

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsOn = !_isOn;
        }
    }

    public override bool Tick(float unscaledDeltaTime)
    {
        var animating = base.Tick(unscaledDeltaTime);
        var target = _isOn ? 1f : 0f;
        var step = SwitchDuration <= 0f ? 1f : unscaledDeltaTime / SwitchDuration;
        _blend = _blend < target ? MathF.Min(target, _blend + step) : MathF.Max(target, _blend - step);
        ApplyKnob();
        return animating || _blend != target;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _blend = _isOn ? 1f : 0f;
        ApplyLook();
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        _isOn = value;
        ApplyLook();
        if (IsActiveAndEnabled && SwitchDuration > 0f)
        {
            UiSystem.AddTicker(this);
        }
        else
        {
            _blend = value ? 1f : 0f;
            ApplyKnob();
        }

        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ApplyLook()
    {
        if (Checkmark is not null)
        {
            Checkmark.Enabled = _isOn;
        }
    }

    private void ApplyKnob()
    {
        if (Knob is not null)
        {
            var t = _blend * _blend * (3f - 2f * _blend);
            Knob.AnchoredPosition = Vector2.Lerp(KnobOff, KnobOn, t);
        }
    }
}
