using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Events;

namespace Stallwright.Engine.UI.Widgets;

/// <summary>
/// A control that reacts to the pointer while interactable (its own flag and every canvas group above it).
/// Tracks hover and press, raises the pointer events as C# events, and can shrink while pressed
/// (<see cref="PressScale"/>, eased toward without a tween). Disabled controls can grey their target graphic.
/// </summary>
public abstract class Selectable : Behaviour, IUiTicker, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private Vector3 _restScale = Vector3.One;
    private float _pressBlend;
    private bool _scaling;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable != value)
            {
                _interactable = value;
                RefreshDisabledLook();
            }
        }
    }

    /// <summary>The graphic greyed while not interactable (when <see cref="GreyWhenDisabled"/>).</summary>
    public Graphic? TargetGraphic { get; set; }

    public bool GreyWhenDisabled { get; set; }

    /// <summary>Scale while held (1: no press animation).</summary>
    public float PressScale { get; set; } = 1f;

    public bool IsPressed { get; private set; }

    public bool IsHovered { get; private set; }

    public event Action<PointerEventData>? PointerDown;

    public event Action<PointerEventData>? PointerUp;

    public event Action<PointerEventData>? PointerEnter;

    public event Action<PointerEventData>? PointerExit;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>True when the control would react now.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && CanvasGroup.Evaluate(Transform).Interactable;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        IsPressed = true;
        if (PressScale != 1f && !_scaling)
        {
            _restScale = Transform.LocalScale;
            _scaling = true;
            UiSystem.AddTicker(this);
        }

        OnPressStarted(eventData);
        PointerDown?.Invoke(eventData);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        var was = IsPressed;
        IsPressed = false;
        if (was)
        {
            OnPressEnded(eventData);
            PointerUp?.Invoke(eventData);
        }
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        IsHovered = true;
        if (IsInteractable())
        {
            PointerEnter?.Invoke(eventData);
        }
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        IsHovered = false;
        PointerExit?.Invoke(eventData);
    }

    /// <summary>Press animation hook: the pointer went down on an interactable control.</summary>
    protected virtual void OnPressStarted(PointerEventData eventData)
    {
    }

    /// <summary>Press animation hook: the press ended (released or turned into a drag).</summary>
    protected virtual void OnPressEnded(PointerEventData eventData)
    {
    }

    protected override void OnEnable() => RefreshDisabledLook();

    protected override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
        if (_scaling)
        {
            Transform.LocalScale = _restScale;
            _scaling = false;
            _pressBlend = 0f;
        }
    }

    /// <summary>Eases the press scale; unregisters once back at rest.</summary>
    public virtual bool Tick(float unscaledDeltaTime)
    {
        if (!_scaling || IsDestroyed)
        {
            return false;
        }

        var target = IsPressed ? 1f : 0f;
        _pressBlend += (target - _pressBlend) * MathF.Min(1f, unscaledDeltaTime * 18f);
        if (!IsPressed && _pressBlend < 0.01f)
        {
            _pressBlend = 0f;
            Transform.LocalScale = _restScale;
            _scaling = false;
            return false;
        }

        Transform.LocalScale = _restScale * (1f + (PressScale - 1f) * _pressBlend);
        return true;
    }

    private void RefreshDisabledLook()
    {
        if (GreyWhenDisabled && TargetGraphic is Image image)
        {
            image.Greyscale = _interactable ? 0f : 1f;
        }
    }
}
