using Stallwright.Engine.Core;
using Stallwright.Engine.Input;

namespace Stallwright.Engine.World;

/// <summary>
/// Makes an object of the world tappable. A tap that did not start over the UI picks the nearest collider
/// under the finger through the main camera: when that collider (or one of its parents) carries an enabled
/// selectable, it becomes the one selected world object, else the current one is deselected. A tap over
/// the UI leaves the selection alone, so the buttons of a popover opened by a selection keep it.
/// Tapping the selected object again selects it again (its <see cref="Selected"/> runs once more).
/// </summary>
public sealed class WorldSelectable : Behaviour
{
    private static WorldSelectable? _current;
    private static bool _hooked;

    static WorldSelectable() => EngineLoop.ResetHooks += () =>
    {
        _current = null;
        _hooked = false;
    };

    /// <summary>Raised when a tap selects the object (also when it was selected already).</summary>
    public event Action? Selected;

    /// <summary>Raised when the object stops being the selected one.</summary>
    public event Action? Deselected;

    /// <summary>The selected world object, or null.</summary>
    public static WorldSelectable? Current => _current;

    /// <summary>Only colliders on these layers can be selected by a tap.</summary>
    public static int LayerMask { get; set; } = ~0;

    public bool IsSelected => ReferenceEquals(_current, this);

    /// <summary>Deselects whatever is selected.</summary>
    public static void DeselectAll()
    {
        var old = _current;
        if (old is null)
        {
            return;
        }

        _current = null;
        old.RaiseDeselected();
    }

    /// <summary>Makes this the selected object, deselecting another one first.</summary>
    public void Select()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        if (!ReferenceEquals(_current, this))
        {
            DeselectAll();
            _current = this;
        }

        try
        {
            Selected?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Selecting {Name} failed");
        }
    }

    public void Deselect()
    {
        if (IsSelected)
        {
            DeselectAll();
        }
    }

    /// <summary>What a tap at a screen point does; public so the tap path can be driven directly.</summary>
    public static void HandleTap(Finger finger)
    {
        ArgumentNullException.ThrowIfNull(finger);
        if (finger.StartedOverUi || FingerInput.IsOverUi(finger.ScreenPosition))
        {
            return;
        }

        var camera = Camera.Main;
        WorldSelectable? target = null;
        if (camera is not null && Picking.PickScreen(camera, finger.ScreenPosition, out var hit, LayerMask))
        {
            target = hit.Collider.GetComponentInParent<WorldSelectable>();
            if (target is not null && !target.IsActiveAndEnabled)
            {
                target = null;
            }
        }

        if (target is null)
        {
            DeselectAll();
        }
        else
        {
            target.Select();
        }
    }

    protected override void OnEnable()
    {
        if (!_hooked)
        {
            _hooked = true;
            FingerInput.FingerTap += HandleTap;
        }
    }

    protected override void OnDisable() => Deselect();

    private void RaiseDeselected()
    {
        try
        {
            Deselected?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Deselecting {Name} failed");
        }
    }
}
