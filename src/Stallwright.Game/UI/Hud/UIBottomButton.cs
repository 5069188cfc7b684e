/*
 * Keeps one button's lock state in the active and inactive objects, not in a field: Toggle swaps
 * them, and IsUnlocked reads back which is on. Setup supplies the callback and the locked text
 * that OnClick chooses between.
 */
using Stallwright.Engine.Core;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.UI.Hud;

/// <summary>A button of the HUD's bottom bar: its unlocked and locked looks, and a dot that shows only while it is unlocked.</summary>
public sealed class UIBottomButton : Behaviour
{
    public GameObject? active;
    public GameObject? inactive;
    public GameObject? notification;

    /// <summary>
    /// The last dot state asked for, kept even while locked, so a dot requested before the unlock
    /// appears once Toggle(true) runs.
    /// </summary>
    private bool _notificationState;
    private Action? _callback;
    private string _msg = string.Empty;

    public bool IsUnlocked => active?.ActiveSelf ?? false;

    public bool NotificationWanted => _notificationState;

    public string LockedMessage => _msg;

    public void Setup(Action callback, string inactiveMsg)
    {
        _callback = callback;
        _msg = inactiveMsg;
    }

    public void Toggle(bool value)
    {
        active?.SetActive(value);
        inactive?.SetActive(!value);
        // Must follow the SetActive calls, because the dot's visibility depends on IsUnlocked.
        ToggleNotification(_notificationState);
    }

    public void ToggleNotification(bool value)
    {
        _notificationState = value;
        notification?.SetActive(value && IsUnlocked);
    }

    public void OnClick()
    {
        if (!IsUnlocked)
        {
            var at = UIPositions.Centre((Engine.UI.RectTransform)Transform);
            UIFloatingText.Spawn(_msg, new System.Numerics.Vector2(at.X, at.Y), null, 38, default, false, 1f);
            return;
        }

        _callback?.Invoke();
    }
}
