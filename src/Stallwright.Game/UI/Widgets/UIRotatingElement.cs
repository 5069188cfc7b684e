using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Events;

namespace Stallwright.Game.UI.Widgets;

/// <summary>
/// Lets the player turn an object (a 3D preview in a screen) by dragging: horizontal movement turns it about
/// y, vertical movement about x, each axis when allowed and within its limit (a negative limit is none).
/// Released, it swings back a little, then returns to its first rotation, or keeps auto-rotating. Angles
/// read from the object are taken as signed degrees in (−180, 180], so a small tilt below zero stays one.
/// </summary>
public sealed class UIRotatingElement : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float SwingSeconds = 0.35f;
    public const float SettleSeconds = 0.75f;

    public readonly UiEvent OnDragStarted = new();
    public readonly UiEvent OnDragEnded = new();

    public RectTransform? target;
    public bool allowVertical;
    public float limitVertical = -1f;
    public bool allowHorizontal;
    public float limitHorizontal = -1f;

    /// <summary>Degrees per pixel of pointer movement.</summary>
    public float rotationSpeed = 1f;

    public bool autoRotateHorizontal;
    public bool autoRotateVertical;
    public float autoRotateHorizontalSpeed;
    public float autoRotateVerticalSpeed;
    public bool invertedYRotation;
    public bool rotating;

    /// <summary>The last pointer movement, y upward.</summary>
    public Vector2 lastDelta;

    public Vector3 initialRotation;
    public Vector3 lastRotation;

    /// <summary>An angle in degrees as the signed angle in (−180, 180].</summary>
    public static float Signed(float degrees)
    {
        var a = degrees % 360f;
        if (a > 180f)
        {
            a -= 360f;
        }
        else if (a <= -180f)
        {
            a += 360f;
        }

        return a;
    }

    public static Vector3 Signed(Vector3 euler) => new(Signed(euler.X), Signed(euler.Y), Signed(euler.Z));

    /// <summary>Turns the object by <paramref name="angle"/> degrees about its own y axis, easing out.</summary>
    public Tween? Spin(float angle, float duration) =>
        target?.RotateBy(new Vector3(0f, angle, 0f), duration).SetEase(Ease.OutQuart);

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (target is null)
        {
            return;
        }

        rotating = true;
        Tweens.Kill(target);
        var read = target.LocalEulerAngles;
        lastRotation = Signed(read);
        // Facing away, a vertical drag turns the other way round.
        invertedYRotation = read.Y >= 90f && read.Y <= 270f;
        OnDragStarted.Invoke();
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (target is null || !rotating)
        {
            return;
        }

        // Screen y grows downward; the turns are worked out with y upward.
        var delta = new Vector2(eventData.Delta.X, -eventData.Delta.Y);
        var x = lastRotation.X;
        var y = lastRotation.Y;
        if (allowVertical)
        {
            x += rotationSpeed * (invertedYRotation ? -delta.Y : delta.Y);
        }

        if (allowHorizontal)
        {
            y -= delta.X * rotationSpeed;
        }

        if (limitHorizontal >= 0f)
        {
            y = Math.Clamp(y, -limitHorizontal, limitHorizontal);
        }

        if (limitVertical >= 0f)
        {
            x = Math.Clamp(x, -limitVertical, limitVertical);
        }

        lastDelta = delta;
        lastRotation = new Vector3(x, y, lastRotation.Z);
        target.LocalEulerAngles = lastRotation;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (target is null)
        {
            return;
        }

        rotating = false;
        var a = allowVertical ? -lastDelta.Y : 0f;
        var b = allowHorizontal ? -lastDelta.X : 0f;
        var c = Signed(target.LocalEulerAngles);
        Tweens.Kill(target);
        var auto = autoRotateHorizontal || autoRotateVertical;
        var x2 = autoRotateVertical ? c.X + a + autoRotateVerticalSpeed * SettleSeconds : initialRotation.X;
        var y2 = autoRotateHorizontal ? c.Y + b + autoRotateHorizontalSpeed * SettleSeconds : initialRotation.Y;
        Tweens.Sequence()
            .Append(target.RotateLocalTo(new Vector3(c.X + a, c.Y + b, c.Z), SwingSeconds).SetEase(Ease.OutQuad))
            .Append(target.RotateLocalTo(new Vector3(x2, y2, initialRotation.Z), SettleSeconds).SetEase(auto ? Ease.InQuad : Ease.InOutQuad))
            .AppendCallback(OnDragEnded.Invoke)
            .SetTarget(target);
    }

    protected override void OnFirstFrame()
    {
        if (target is not null)
        {
            initialRotation = Signed(target.LocalEulerAngles);
        }
    }

    protected override void OnFrame()
    {
        if (target is null || rotating || !(autoRotateHorizontal || autoRotateVertical))
        {
            return;
        }

        var e = target.LocalEulerAngles;
        if (autoRotateHorizontal)
        {
            e.Y += autoRotateHorizontalSpeed * Time.DeltaTime;
        }

        if (autoRotateVertical)
        {
            e.X += autoRotateVerticalSpeed * Time.DeltaTime;
        }

        target.LocalEulerAngles = e;
    }
}
