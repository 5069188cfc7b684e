using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.UI;

/// <summary>Short-hands for building UI trees in code.</summary>
public static class UiFactory
{
    /// <summary>A screen overlay canvas at the root of the active scene.</summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortingOrder = 0, float matchWidthOrHeight = 0f)
    {
        var go = new GameObject(name, new RectTransform(), null);
        var canvas = go.AddComponent(new Canvas { SortingOrder = sortingOrder, MatchWidthOrHeight = matchWidthOrHeight });
        return canvas;
    }

    /// <summary>An element under <paramref name="parent"/> placed at a point anchor.</summary>
    public static RectTransform CreateRect(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 anchoredPosition, Vector2 size)
    {
        var rt = new RectTransform();
        _ = new GameObject(name, rt, parent);
        rt.Place(anchor, pivot, anchoredPosition, size);
        return rt;
    }

    /// <summary>An element stretched over its parent (with an inset on every side).</summary>
    public static RectTransform CreateStretched(string name, Transform parent, float inset = 0f)
    {
        var rt = new RectTransform();
        _ = new GameObject(name, rt, parent);
        rt.Stretch(inset);
        return rt;
    }

    public static T Add<T>(this RectTransform rect) where T : Core.Component, new()
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.GameObject.AddComponent<T>();
    }
}
