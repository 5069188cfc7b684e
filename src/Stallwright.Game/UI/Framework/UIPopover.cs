using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Game.Audio;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Util;

namespace Stallwright.Game.UI.Framework;

/// <summary>
/// A small bubble anchored to a point of the level (it follows the point as the camera moves) or of the
/// interface. One frame after it opens it shifts its pivot away from a screen edge it would cross, while
/// its arrow keeps pointing at the anchor.
/// </summary>
public abstract class UIPopover : Behaviour
{
    public const float AnimTime = 0.25f;

    public CanvasGroup? _group;
    public Canvas? _canvas;
    public bool playSound = true;
    public SoundEffect? showSound;
    public SoundEffect? hideSound;
    public RectTransform? arrow;

    protected Vector3 _targetPos;
    protected bool _world;
    private UiEvent? _back;
    private int _pivotFrame = -1;
    private float _screenX;

    static UIPopover() => EngineLoop.ResetHooks += static () => WorldToUI = DefaultWorldToUI;

    /// <summary>Converts a level point into UI world space (the camera's view of it, raised a little).</summary>
    public static Func<Vector3, Vector3> WorldToUI { get; set; } = DefaultWorldToUI;

    public RectTransform RectTransform => (RectTransform)Transform;

    public bool IsWorld => _world;

    public virtual void Hide()
    {
        The.UIManager?.RemovePopover(this);
        ReleaseBack();
        var group = Group();
        Tweens.Kill(Transform);
        Tweens.Kill(group);
        Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, AnimTime).SetEase(Ease.Linear).SetUnscaled().SetTarget(group);
        Transform.ScaleTo(0f, AnimTime).SetEase(Ease.InSine).SetUnscaled().SetTarget(Transform)
            .OnComplete(() => GameObject.SetActive(false));
        PlaySound(false);
    }

    /// <summary>
    /// The pivot x picked for a rect <paramref name="width"/> pixels wide whose anchor is at screen x
    /// <paramref name="screenX"/>: 0.8 when the centred rect would cross the right edge, 0.2 the left,
    /// else 0.5. An anchor closer to an edge than that shift covers moves the pivot on until the rect's
    /// side meets the edge, but never past its own side, so the arrow on the anchor stays on the card.
    /// </summary>
    public static float PickPivot(float screenX, float width, float screenWidth)
    {
        float pivot;
        if (screenX + (0.5f * width) > screenWidth)
        {
            pivot = 0.8f;
        }
        else
        {
            pivot = screenX - (0.5f * width) < 0f ? 0.2f : 0.5f;
        }

        if (width <= 0f)
        {
            return pivot;
        }

        // Right first: a rect wider than the screen then keeps its left side, where its text starts, in view.
        if (screenX + ((1f - pivot) * width) > screenWidth)
        {
            pivot = 1f - ((screenWidth - screenX) / width);
        }

        if (screenX - (pivot * width) < 0f)
        {
            pivot = screenX / width;
        }

        return Math.Clamp(pivot, 0f, 1f);
    }

    protected void ShowWorld(Vector3 worldPosition)
    {
        _targetPos = worldPosition;
        _world = true;
        if (_canvas is not null)
        {
            _canvas.OverrideSorting = false;
        }

        Activation();
        SetInitialPosition(ConvertToUIPos(worldPosition));
    }

    protected void ShowUI(Vector2 uiPosition)
    {
        _targetPos = new Vector3(uiPosition, 0f);
        _world = false;
        if (_canvas is not null)
        {
            _canvas.OverrideSorting = true;
        }

        Activation();
        SetInitialPosition(_targetPos);
    }

    protected override void OnLateFrame()
    {
        if (_world)
        {
            // Written only when it moved: an unchanged position written back would mark the layout dirty every frame.
            var position = ConvertToUIPos(_targetPos);
            if (Vector3.DistanceSquared(position, Transform.Position) > 1e-4f)
            {
                Transform.Position = position;
            }
        }

        if (_pivotFrame >= 0 && Time.FrameCount >= _pivotFrame)
        {
            _pivotFrame = -1;
            var scale = Canvas.Of(Transform)?.RootScale ?? 1f;
            SetPivot(PickPivot(_screenX, RectTransform.Width * scale, UiSystem.ScreenSize.X));
        }
    }

    private static Vector3 DefaultWorldToUI(Vector3 position) => GameUtils.WorldToUI(position);

    private static Vector3 ConvertToUIPos(Vector3 position) => WorldToUI(position);

    private CanvasGroup Group() => _group ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    /// <summary>An open bubble is the newest thing on screen: the back key closes it before it reaches the HUD's quit question.</summary>
    private void TakeBack()
    {
        if (_back is null)
        {
            _back = new UiEvent();
            _back.AddListener(Hide);
        }

        // Taken again when the bubble moves to another station, so it stays the newest action.
        BackButtonHandler.PopEvent(_back);
        BackButtonHandler.PushEvent(_back);
    }

    private void ReleaseBack()
    {
        if (_back is not null)
        {
            BackButtonHandler.PopEvent(_back);
        }
    }

    protected override void OnDisable() => ReleaseBack();

    private void Activation()
    {
        The.UIManager?.AddPopover(this);
        TakeBack();
        GameObject.SetActive(true);
        var group = Group();
        Tweens.Kill(Transform);
        Tweens.Kill(group);
        Transform.LocalScale = Vector3.Zero;
        Transform.ScaleTo(1f, AnimTime).SetEase(Ease.OutBack).SetUnscaled().SetTarget(Transform);
        group.Alpha = 1f;
        PlaySound(true);
    }

    private void SetInitialPosition(Vector3 position)
    {
        Transform.Position = position;
        _screenX = UiSystem.WorldToScreen(new Vector2(position.X, position.Y)).X;
        _pivotFrame = Time.FrameCount + 1;
    }

    private void SetPivot(float pivotX)
    {
        var anchor = Transform.Position;
        RectTransform.Pivot = new Vector2(pivotX, RectTransform.Pivot.Y);
        Transform.Position = anchor;
        if (arrow is not null)
        {
            // Across only: the arrow keeps its place on the card's edge and slides along it to stay over the
            // anchor. Put on the anchor itself it would float off the card, over the very thing it points at.
            var tip = arrow.Position;
            arrow.Position = new Vector3(anchor.X, tip.Y, tip.Z);
        }
    }

    private void PlaySound(bool show)
    {
        if (!playSound)
        {
            return;
        }

        var effect = (show ? showSound : hideSound) ?? The.Sounds?.uiPanelAppear;
        effect?.Play(1f);
    }
}
