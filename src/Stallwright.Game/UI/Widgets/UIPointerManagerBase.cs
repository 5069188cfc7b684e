using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.World;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Game.UI.Widgets;

/// <summary>
/// Keeps a pointer at the screen's edge for each world target that asks for one: the pointer stays inside a
/// box of the view (fractions of the viewport, y upward), turns toward the target as seen from the
/// reference position (the player, say), and fades out when the reference comes within three units of the
/// target. Pointers come from a pool of five, which grows when more targets ask at once. The concrete
/// manager says what the reference position is.
/// </summary>
public abstract class UIPointerManagerBase : Behaviour
{
    public const int POOL_SIZE = 5;
    public const float DISTANCE_TO_FADE = 3f;

    public Vector2 xOffsetMinMax = new(0.15f, 0.85f);
    public Vector2 yOffsetMinMax = new(0.3f, 0.8f);
    public readonly Dictionary<IPointable, UIPointer> _pointerMap = [];
    public Template<UIPointer>? pointerPrefab;
    public readonly List<UIPointer> _pointerPool = [];

    /// <summary>The world camera and the UI camera (none for a screen-space interface); taken from the camera manager when not set.</summary>
    public Camera? mainCam;
    public Camera? uiCam;

    /// <summary>The point the pointers are turned and faded against.</summary>
    public abstract Vector3 GetReferencePosition();

    /// <summary>Gives <paramref name="target"/> a pointer (keeping one it has) or takes its pointer away.</summary>
    public void TogglePointer(IPointable target, bool value)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (value)
        {
            if (_pointerMap.ContainsKey(target))
            {
                return;
            }

            var pointer = FreePointer() ?? CreatePointer();
            if (pointer is null)
            {
                return;
            }

            pointer.UpdateIcon(target.GetPointerIcon());
            pointer.GameObject.SetActive(true);
            _pointerMap[target] = pointer;
        }
        else if (_pointerMap.Remove(target, out var pointer))
        {
            pointer.GameObject.SetActive(false);
        }
    }

    /// <summary>Adds <see cref="POOL_SIZE"/> pointers to the pool.</summary>
    public void InitPointerPool()
    {
        for (var i = 0; i < POOL_SIZE; i++)
        {
            CreatePointer();
        }
    }

    /// <summary>A new inactive pointer under the manager, in the pool; none without a template.</summary>
    public UIPointer? CreatePointer()
    {
        if (pointerPrefab is null)
        {
            return null;
        }

        var pointer = GameObject.Instantiate(pointerPrefab, Transform);
        pointer.GameObject.SetActive(false);
        _pointerPool.Add(pointer);
        return pointer;
    }

    protected override void OnFirstFrame()
    {
        mainCam ??= The.CameraManager?.MainCam() ?? Camera.Main;
        uiCam ??= The.CameraManager?.UICam();
        InitPointerPool();
    }

    protected override void OnFrame()
    {
        if (mainCam is null || _pointerMap.Count == 0)
        {
            return;
        }

        var reference = GetReferencePosition();
        foreach (var (target, pointer) in _pointerMap)
        {
            if (pointer.IsDestroyed || !pointer.GameObject.ActiveSelf)
            {
                continue;
            }

            var w = target.GetPointerTarget();
            Place(pointer, w);
            pointer.Transform.EulerAngles = new Vector3(0f, 0f, -SignedAngleAboutUp(reference - w));
            pointer.UpdateAlphaLerped(Vector3.DistanceSquared(reference, w) < DISTANCE_TO_FADE * DISTANCE_TO_FADE ? 0f : 1f);
        }
    }

    /// <summary>
    /// The signed angle in degrees from the forward axis to <paramref name="direction"/> about the up axis
    /// (positive toward +x); 0 for a direction shorter than 1e-5.
    /// </summary>
    public static float SignedAngleAboutUp(Vector3 direction)
    {
        if (direction.Length() < 1e-5f)
        {
            return 0f;
        }

        var d = Vector3.Normalize(direction);
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitZ, d), -1f, 1f)) * (180f / MathF.PI);
        return Vector3.Dot(Vector3.UnitY, Vector3.Cross(Vector3.UnitZ, d)) < 0f ? -angle : angle;
    }

    private UIPointer? FreePointer()
    {
        foreach (var pointer in _pointerPool)
        {
            if (!pointer.IsDestroyed && !pointer.GameObject.ActiveSelf && !IsAssigned(pointer))
            {
                return pointer;
            }
        }

        return null;
    }

    private bool IsAssigned(UIPointer pointer)
    {
        foreach (var assigned in _pointerMap.Values)
        {
            if (ReferenceEquals(assigned, pointer))
            {
                return true;
            }
        }

        return false;
    }

    private void Place(UIPointer pointer, Vector3 w)
    {
        var viewport = mainCam!.WorldToViewportPoint(w);
        // Viewport y runs downward; the box is given upward.
        var x = viewport.X;
        var up = 1f - viewport.Y;
        if (viewport.Z < 0f)
        {
            // Behind a perspective camera the projection comes out mirrored.
            x = 1f - x;
            up = 1f - up;
        }

        x = Math.Clamp(x, xOffsetMinMax.X, xOffsetMinMax.Y);
        up = Math.Clamp(up, yOffsetMinMax.X, yOffsetMinMax.Y);
        Vector3 world;
        if (uiCam is not null)
        {
            world = uiCam.ViewportToWorldPoint(new Vector3(x, 1f - up, viewport.Z));
        }
        else
        {
            var screen = UiSystem.ScreenSize;
            var ui = UiSystem.ScreenToWorld(new Vector2(x * screen.X, (1f - up) * screen.Y));
            world = new Vector3(ui, 0f);
        }

        pointer.Transform.Position = world with { Z = 0f };
    }
}
