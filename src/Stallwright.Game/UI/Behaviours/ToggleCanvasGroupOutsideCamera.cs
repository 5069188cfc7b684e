using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.World;
using Stallwright.Game.Core.Util;

namespace Stallwright.Game.UI.Behaviours;

/// <summary>
/// Hides interface that sits off screen by putting its canvas group's alpha to 0, and shows it again once a
/// corner is back on screen. A rectangle under a canvas has its corners in window pixels, and the level's
/// interface is moved there by its owners as the camera scrolls, so its corners are read every frame. A
/// rectangle in the 3D world (under no canvas) is seen through the main camera every frame while its corners
/// are re-read only every 30 to 119 frames (a new random interval each time): the camera's movement counts at
/// once, the element's own at the next read.
/// </summary>
public sealed class ToggleCanvasGroupOutsideCamera : Behaviour
{
    public const int MinCheckFrames = 30;

    /// <summary>Excluded.</summary>
    public const int MaxCheckFrames = 120;

    public RectTransform? rect;
    public int checkAfterFrames = 10;

    private readonly Vector3[] _corners = new Vector3[4];
    private bool _on = true;
    private Camera? _cam;
    private CanvasGroup? _canvasGroup;
    private bool _screenSpace = true;

    /// <summary>Whether the element counts as shown (its group's alpha was last set to 1, or never touched).</summary>
    public bool IsOn => _on;

    /// <summary>Sets the group's alpha to 1 (shown) or 0, only when the value changes.</summary>
    public void Toggle(bool value)
    {
        if (value == _on)
        {
            return;
        }

        _on = value;
        _canvasGroup ??= GetComponent<CanvasGroup>();
        if (_canvasGroup is not null)
        {
            _canvasGroup.Alpha = value ? 1f : 0f;
        }
    }

    protected override void OnCreate()
    {
        rect ??= Transform as RectTransform;
        _on = GameObject.ActiveSelf;
        _cam = Camera.Main;
        _canvasGroup = GetComponent<CanvasGroup>();
        checkAfterFrames = GameRandom.Range(MinCheckFrames, MaxCheckFrames);
    }

    protected override void OnFirstFrame()
    {
        rect ??= Transform as RectTransform;
        _canvasGroup ??= GetComponent<CanvasGroup>();
        _screenSpace = Canvas.Of(rect ?? Transform) is not null;
        ReadCorners();
    }

    protected override void OnFrame()
    {
        if (rect is null)
        {
            return;
        }

        checkAfterFrames--;
        if (checkAfterFrames <= 0)
        {
            checkAfterFrames = GameRandom.Range(MinCheckFrames, MaxCheckFrames);
            ReadCorners();
        }
        else if (_screenSpace)
        {
            ReadCorners();
        }

        Toggle(Visible());
    }

    private void ReadCorners() => rect?.GetWorldCorners(_corners);

    private bool Visible()
    {
        if (_screenSpace)
        {
            var size = UiSystem.ScreenSize;
            foreach (var corner in _corners)
            {
                var p = UiSystem.WorldToScreen(new Vector2(corner.X, corner.Y));
                if (p.X >= 0f && p.X < size.X && p.Y >= 0f && p.Y < size.Y)
                {
                    return true;
                }
            }

            return false;
        }

        if (_cam is null || _cam.IsDestroyed)
        {
            _cam = Camera.Main;
        }

        return _cam is not null && Utils.VisibleByCamera(_corners.AsSpan(), _cam);
    }
}
