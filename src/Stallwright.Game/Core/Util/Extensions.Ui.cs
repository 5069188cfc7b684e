using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Engine.World;

namespace Stallwright.Game.Core.Util;

/// <summary>UI rectangles: their screen visibility and scrolling a vertical list to one of its children.</summary>
public static partial class Extensions
{
    /// <summary>The transform as a UI rectangle transform; null when it is a plain transform.</summary>
    public static RectTransform? ToRect(this Transform transform) => transform as RectTransform;

    /// <summary>
    /// How many of the rectangle's four corners are on screen (0 ≤ x &lt; width, 0 ≤ y &lt; height of the window
    /// now). Without a camera the rectangle is taken to sit on a screen-space canvas.
    /// </summary>
    public static int CountCornersVisibleFrom(this RectTransform rect, Camera? camera = null)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var count = 0;
        foreach (var corner in corners)
        {
            if (camera is null ? OnScreen(UiSystem.WorldToScreen(new Vector2(corner.X, corner.Y)), UiSystem.ScreenSize) : Utils.OnScreen(camera, corner))
            {
                count++;
            }
        }

        return count;
    }

    public static bool IsFullyVisibleFrom(this RectTransform rect, Camera? camera = null) => rect.CountCornersVisibleFrom(camera) == 4;

    public static bool IsVisibleFrom(this RectTransform rect, Camera? camera = null) => rect.CountCornersVisibleFrom(camera) > 0;

    /// <summary>Scrolls a vertical scroll view so that <paramref name="child"/> sits in its middle.</summary>
    public static void ScrollToRect(this ScrollView scroll, RectTransform child, float timeOrSpeed = 0f, bool speedBased = false, Action? onEndCallback = null, Ease easing = Ease.InOutSine)
    {
        ArgumentNullException.ThrowIfNull(child);
        scroll.ScrollToRect(-child.AnchoredPosition.Y, timeOrSpeed, speedBased, onEndCallback, easing);
    }

    /// <summary>
    /// Scrolls a vertical scroll view so that the content point <paramref name="anchoredPos"/> (measured down
    /// from the content's top) sits in the middle of the view: at once when <paramref name="timeOrSpeed"/> is
    /// 0, otherwise over that many seconds (or at that speed). Before the layout has given the content a
    /// height the call waits a frame; content no taller than the view cannot scroll and is left as it is.
    /// <paramref name="onEndCallback"/> runs when the position is reached either way.
    /// </summary>
    public static void ScrollToRect(this ScrollView scroll, float anchoredPos, float timeOrSpeed = 0f, bool speedBased = false, Action? onEndCallback = null, Ease easing = Ease.InOutSine)
    {
        ArgumentNullException.ThrowIfNull(scroll);
        var content = scroll.Content;
        if (content is null)
        {
            onEndCallback?.Invoke();
            return;
        }

        Tweens.Kill(content);
        var contentHeight = content.Height;
        if (contentHeight == 0f)
        {
            // Targeting the content lets a newer scroll request, or the content's end, cancel the retry.
            Tweens.DelayedCall(0f, () => scroll.ScrollToRect(anchoredPos, timeOrSpeed, speedBased, onEndCallback, Ease.InOutSine)).SetTarget(content);
            return;
        }

        scroll.StopMovement();
        var half = scroll.ViewRect.Height / 2f;
        var range = contentHeight - (2f * half);
        if (!(range > 0f) || !float.IsFinite(anchoredPos))
        {
            onEndCallback?.Invoke();
            return;
        }

        var target = Math.Clamp(1f - ((anchoredPos - half) / range), 0f, 1f);
        if (timeOrSpeed == 0f)
        {
            scroll.VerticalNormalizedPosition = target;
            onEndCallback?.Invoke();
            return;
        }

        var tween = Tweens.To(() => scroll.VerticalNormalizedPosition, v => scroll.VerticalNormalizedPosition = v, target, timeOrSpeed)
            .SetEase(easing)
            .SetTarget(content)
            .OnComplete(onEndCallback);
        if (speedBased)
        {
            tween.SetSpeedBased();
        }
    }

    private static bool OnScreen(Vector2 screen, Vector2 size) => screen.X >= 0f && screen.X < size.X && screen.Y >= 0f && screen.Y < size.Y;
}
