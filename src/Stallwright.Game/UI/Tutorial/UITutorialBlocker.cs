using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.World;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.UI.Tutorial;

/// <summary>
/// The tutorial's cover over every screen: it dims and takes every touch except inside one hole, which
/// either follows a UI element or sits where a level object was on screen when the hole was placed. A
/// pulsing rim marks the hole's edge and the arrow points down at it.
/// </summary>
public sealed class UITutorialBlocker : Behaviour, IBackKeyBlocker
{
    /// <summary>The cover's input blocker: dims around the hole and lets touches through it.</summary>
    public InputBlocker? raycastUnblocker;

    /// <summary>The rectangle placed over a level object (the world hole).</summary>
    public RectTransform? visualUnblocker;

    /// <summary>The four bars of the rim around the hole.</summary>
    public readonly List<Image> rim = [];

    /// <summary>The arrow's holder, moved over the hole; the bounce runs inside it.</summary>
    public RectTransform? arrowHolder;

    public float rimWidth = 10f;

    private float _arrowGap = -1f;
    private bool _wanted;

    /// <summary>The cover (the first child).</summary>
    public GameObject? Cover => Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;

    /// <summary>Whether the cover is up.</summary>
    public bool IsShown => Cover is { ActiveSelf: true };

    /// <summary>While the cover is up the back key reaches no screen.</summary>
    public bool BlocksBackKey => IsShown;

    /// <summary>The rectangle the hole fits now.</summary>
    public RectTransform? Hole => raycastUnblocker?.HoleTarget;

    /// <summary>The hole on screen, in window pixels, or null.</summary>
    public Rect? ScreenHole => IsShown ? raycastUnblocker?.ScreenHole : null;

    /// <summary>Whether a screen opened over the lesson has the cover stepped aside for now.</summary>
    public bool Suspended { get; private set; }

    protected override void OnCreate() => BackButtonHandler.AddBlocker(this);

    protected override void OnDestroyed() => BackButtonHandler.RemoveBlocker(this);

    public void Toggle(bool value)
    {
        _wanted = value;
        Apply();
        if (!value)
        {
            HideArrow();
        }
        else
        {
            Place();
        }
    }

    /// <summary>The hole follows a UI element, every frame.</summary>
    public void SetUnmasker(RectTransform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (raycastUnblocker is not null)
        {
            raycastUnblocker.HoleTarget = target;
        }

        Toggle(true);
    }

    /// <summary>
    /// The hole over a level object: placed once where the camera shows it now (centred, moved by
    /// <paramref name="offset"/>, of <paramref name="size"/>), and left there when the camera moves on.
    /// </summary>
    public void SetUnmasker(Transform target, Vector2 size, Vector2 offset)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (visualUnblocker is null || raycastUnblocker is null || Cover is not { } cover)
        {
            return;
        }

        var coverRect = (RectTransform)cover.Transform;
        var ui = UIPosition(target.Position);
        var inCover = coverRect.InverseTransformPoint(new Vector3(ui.X, ui.Y, 0f));
        var local = new Vector2(inCover.X, inCover.Y);
        visualUnblocker.AnchorMin = new Vector2(0.5f, 0.5f);
        visualUnblocker.AnchorMax = new Vector2(0.5f, 0.5f);
        visualUnblocker.Pivot = new Vector2(0.5f, 0.5f);
        visualUnblocker.SizeDelta = size;
        visualUnblocker.AnchoredPosition = local + offset;
        raycastUnblocker.HoleTarget = visualUnblocker;
        Toggle(true);
    }

    /// <summary>Shows the bouncing arrow with its tip <paramref name="gap"/> above the hole.</summary>
    public void ShowArrow(float gap)
    {
        _arrowGap = gap;
        arrowHolder?.GameObject.SetActive(true);
        Place();
    }

    public void HideArrow()
    {
        _arrowGap = -1f;
        arrowHolder?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Steps the cover aside while a screen the hole does not belong to is open over the lesson (a popup
    /// that opened on its own would otherwise sit under the cover with nothing that could close it), and
    /// puts it back once that screen is gone. The substep keeps waiting meanwhile.
    /// </summary>
    public void Suspend(bool value)
    {
        if (Suspended == value)
        {
            return;
        }

        Suspended = value;
        Apply();
        Place();
    }

    protected override void OnLateFrame() => Place();

    private void Apply()
    {
        var on = _wanted && !Suspended;
        if (Cover is { } cover && cover.ActiveSelf != on)
        {
            cover.SetActive(on);
        }
    }

    // The level camera's conversion; a scene without the level camera (tools) asks the main camera the same way.
    private static Vector3 UIPosition(Vector3 world)
    {
        if (Game.Core.Runtime.The.CameraManager is Level.Flow.CameraManager cameras)
        {
            return cameras.WorldPosToUIPos(world);
        }

        if (Camera.Main is not { } camera)
        {
            return Vector3.Zero;
        }

        var screen = camera.WorldToScreenPoint(world);
        var ui = UiSystem.ScreenToWorld(new Vector2(screen.X, screen.Y));
        return new Vector3(ui.X, ui.Y, screen.Z);
    }

    // The rim and the arrow follow the hole (which may move and scale with its element).
    private void Place()
    {
        if (!IsShown || Cover is not { } cover || raycastUnblocker?.ScreenHole is not { } hole)
        {
            SetRim(false);
            return;
        }

        var coverRect = (RectTransform)cover.Transform;
        coverRect.ScreenPointToLocal(new Vector2(hole.X, hole.YMax), out var a);
        coverRect.ScreenPointToLocal(new Vector2(hole.XMax, hole.Y), out var b);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        SetRim(true);
        if (rim.Count == 4)
        {
            var w = rimWidth;
            Bar(rim[0], new Vector2(min.X - w, max.Y), new Vector2(max.X + w, max.Y + w));
            Bar(rim[1], new Vector2(min.X - w, min.Y - w), new Vector2(max.X + w, min.Y));
            Bar(rim[2], new Vector2(min.X - w, min.Y), new Vector2(min.X, max.Y));
            Bar(rim[3], new Vector2(max.X, min.Y), new Vector2(max.X + w, max.Y));
        }

        if (_arrowGap >= 0f && arrowHolder is not null)
        {
            arrowHolder.AnchorMin = new Vector2(0.5f, 0.5f);
            arrowHolder.AnchorMax = new Vector2(0.5f, 0.5f);
            arrowHolder.Pivot = new Vector2(0.5f, 0f);
            arrowHolder.AnchoredPosition = new Vector2((min.X + max.X) * 0.5f, max.Y + _arrowGap);
        }
    }

    private void SetRim(bool on)
    {
        foreach (var bar in rim)
        {
            if (bar.GameObject.ActiveSelf != on)
            {
                bar.GameObject.SetActive(on);
            }
        }
    }

    private static void Bar(Image bar, Vector2 min, Vector2 max)
    {
        var rect = bar.RectTransform;
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = max - min;
        rect.AnchoredPosition = (min + max) * 0.5f;
    }
}
