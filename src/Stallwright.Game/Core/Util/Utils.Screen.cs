using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.World;

namespace Stallwright.Game.Core.Util;

/// <summary>World points on the screen and 3D models fitted into UI rectangles.</summary>
public static partial class Utils
{
    /// <summary>True when any of the world points falls inside the window as it is now (the window can be resized).</summary>
    public static bool VisibleByCamera(IEnumerable<Vector3> corners, Camera cam)
    {
        ArgumentNullException.ThrowIfNull(corners);
        ArgumentNullException.ThrowIfNull(cam);
        foreach (var corner in corners)
        {
            if (OnScreen(cam, corner))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>As the list form, for a span of corners (nothing is allocated: it runs every frame for each toggle).</summary>
    public static bool VisibleByCamera(ReadOnlySpan<Vector3> corners, Camera cam)
    {
        ArgumentNullException.ThrowIfNull(cam);
        foreach (var corner in corners)
        {
            if (OnScreen(cam, corner))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The world position's place on the screen as fractions of the window (x from the left, y from the
    /// bottom, as a pivot counts), for anchoring a popup at a world object.
    /// </summary>
    public static Vector2 CalculatePivotForPosition(Camera cam, Vector3 worldPosition)
    {
        ArgumentNullException.ThrowIfNull(cam);
        var screen = cam.WorldToScreenPoint(worldPosition);
        var size = Camera.ScreenSize;
        return new Vector2(screen.X / size.X, 1f - (screen.Y / size.Y));
    }

    /// <summary>
    /// Fits the model <paramref name="original"/> into <paramref name="fitRect"/>: the uniform local scale of
    /// <paramref name="scalingParent"/> becomes <paramref name="relativeScale"/> times the smaller of the width
    /// and height ratios of rectangle and model, and with <paramref name="positionToBoundsCenter"/>
    /// <paramref name="go"/> is moved so the model's centre sits at the parent's origin. The model's bounds are
    /// the world bounds of its mesh renderers, or their local boxes without <paramref name="worldSpaceMeshBounds"/>.
    /// A model without renderers gives empty bounds and changes nothing; a flat side is left out of the ratios.
    /// </summary>
    public static void FitGameObjectToRectTransform(GameObject go, GameObject original, RectTransform fitRect, Transform scalingParent, out Bounds calculatedBounds, bool positionToBoundsCenter = true, float relativeScale = 0.6f, bool worldSpaceMeshBounds = true)
    {
        ArgumentNullException.ThrowIfNull(go);
        ArgumentNullException.ThrowIfNull(original);
        ArgumentNullException.ThrowIfNull(fitRect);
        ArgumentNullException.ThrowIfNull(scalingParent);
        calculatedBounds = default;
        Bounds? total = null;
        foreach (var renderer in original.GetComponentsInChildren<MeshRenderer>(true))
        {
            var bounds = worldSpaceMeshBounds ? renderer.WorldBounds : new Bounds(renderer.Offset, renderer.Size);
            total = total is { } t ? t.Encapsulate(bounds) : bounds;
        }

        if (total is not { } found)
        {
            return;
        }

        calculatedBounds = found;
        var ratio = float.PositiveInfinity;
        if (found.Size.X > 0f)
        {
            ratio = fitRect.Width / found.Size.X;
        }

        if (found.Size.Y > 0f)
        {
            ratio = MathF.Min(ratio, fitRect.Height / found.Size.Y);
        }

        if (float.IsFinite(ratio))
        {
            scalingParent.LocalScale = new Vector3(relativeScale * ratio);
        }

        if (positionToBoundsCenter)
        {
            go.Transform.LocalPosition = -found.Center;
        }
    }

    /// <summary>Whether a world point lands inside the current window.</summary>
    internal static bool OnScreen(Camera cam, Vector3 world)
    {
        var screen = cam.WorldToScreenPoint(world);
        var size = Camera.ScreenSize;
        return screen.X >= 0f && screen.X < size.X && screen.Y >= 0f && screen.Y < size.Y;
    }
}
