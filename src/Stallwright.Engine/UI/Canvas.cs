using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.UI;

/// <summary>
/// The root of a UI tree, drawn as one render pass in its sorting order. A screen overlay canvas covers the
/// window and scales its reference resolution to it (matching width, height or a blend of the two); a
/// world-space canvas is moved each frame by its <see cref="Placement"/> callback. A canvas inside another
/// canvas draws with its parent unless it overrides sorting, in which case it draws as its own pass.
/// </summary>
public sealed class Canvas : Behaviour, IRenderPass
{
    private int _sortingOrder;
    private bool _overrideSorting;
    private Canvas? _parentCanvas;
    private bool _raycasts = true;
    private bool _isShown = true;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenOverlay;

    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>0 scales by the width ratio, 1 by the height ratio, between blends them logarithmically.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>
    /// When set, the match follows the window instead of <see cref="MatchWidthOrHeight"/>: the height in a window wider
    /// than the reference's shape, else the width, so the whole reference frame always stands inside the window.
    /// </summary>
    public bool KeepReferenceInside { get; set; }

    /// <summary>The match a canvas keeping its reference inside takes in <paramref name="screen"/>: 1 when wider than the reference, else 0.</summary>
    public static float MatchKeepingInside(Vector2 screen, Vector2 reference) => screen.X * reference.Y > screen.Y * reference.X ? 1f : 0f;

    /// <summary>Pixels per reference unit, worked out from the window size.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>Higher orders draw later (on top) and are hit first.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            UiSystem.InvalidateCanvasOrder();
        }
    }

    /// <summary>For a canvas inside another: draw as its own pass in its own sorting order.</summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set
        {
            if (_overrideSorting == value)
            {
                return;
            }

            _overrideSorting = value;
            if (IsActiveAndEnabled)
            {
                OnDisable();
                OnEnable();
            }
        }
    }

    /// <summary>False: nothing on this canvas takes pointer hits.</summary>
    public bool Raycasts
    {
        get => _raycasts;
        set
        {
            if (_raycasts != value)
            {
                _raycasts = value;
                UiSystem.MarkHitsChanged();
            }
        }
    }

    /// <summary>Places a world-space canvas each frame.</summary>
    public Func<CanvasPlacement>? Placement { get; set; }

    /// <summary>False while a world-space canvas's placement hides it.</summary>
    public bool IsShown
    {
        get => _isShown;
        private set
        {
            if (_isShown != value)
            {
                _isShown = value;
                UiSystem.MarkHitsChanged();
            }
        }
    }

    public RectTransform RectTransform => Transform as RectTransform ?? throw new InvalidOperationException($"Canvas '{Name}' needs a RectTransform.");

    /// <summary>True when this canvas draws as its own pass (a root canvas, or one overriding sorting).</summary>
    public bool IsPass => _parentCanvas is null || _overrideSorting;

    /// <summary>True when no canvas is above this one.</summary>
    public bool IsRootCanvas => _parentCanvas is null;

    /// <summary>The scale of the nearest root canvas.</summary>
    public float RootScale => _parentCanvas?.RootScale ?? ScaleFactor;

    public int RenderOrder => _sortingOrder;

    internal long Sequence { get; set; }

    /// <summary>The canvas a UI element belongs to (the nearest canvas at or above it).</summary>
    public static Canvas? Of(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>The scale factor for a window size: the reference resolution matched by width, height or between.</summary>
    public static float ComputeScale(Vector2 screen, Vector2 reference, float match)
    {
        if (reference.X <= 0f || reference.Y <= 0f)
        {
            return 1f;
        }

        var logW = MathF.Log2(screen.X / reference.X);
        var logH = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * Math.Clamp(match, 0f, 1f));
    }

    public void Render(IGraphicsBackend graphics)
    {
        UiSystem.BeforeDraw(graphics);
        if (!IsActiveAndEnabled || !IsShown || !graphics.KeepsDrawing)
        {
            return;
        }

        var ctx = UiDrawContext.Begin(graphics, this, InheritedAlpha());
        UiRenderer.DrawTree(ctx, RectTransform, this);
    }

    /// <summary>Re-reads the window size (or the placement callback) and moves the root to match.</summary>
    internal void RefreshPlacement()
    {
        if (_parentCanvas is not null)
        {
            return;
        }

        var rt = RectTransform;
        if (RenderMode == CanvasRenderMode.ScreenOverlay)
        {
            var screen = UiSystem.ScreenSize;
            ScaleFactor = ComputeScale(screen, ReferenceResolution, KeepReferenceInside ? MatchKeepingInside(screen, ReferenceResolution) : MatchWidthOrHeight);
            rt.LocalScale = new Vector3(ScaleFactor, ScaleFactor, 1f);
            rt.LocalRotation = System.Numerics.Quaternion.Identity;
            rt.Place(Vector2.Zero, new Vector2(0.5f), screen / 2f, screen / ScaleFactor);
            IsShown = true;
            return;
        }

        if (Placement is null)
        {
            return;
        }

        var p = Placement();
        IsShown = p.Visible;
        if (p.Visible)
        {
            ScaleFactor = p.Scale;
            rt.LocalScale = new Vector3(p.Scale, p.Scale, 1f);
            rt.AnchoredPosition = UiSystem.ScreenToWorld(p.ScreenPosition);
        }
    }

    private protected override void ActiveAndEnabledChanged() => UiSystem.MarkHitsChanged();

    protected override void OnEnable()
    {
        _parentCanvas = Transform.Parent is { } parent ? Of(parent) : null;
        if (IsPass)
        {
            UiSystem.AddCanvas(this);
            RefreshPlacement();
        }

        UiSystem.MarkLayoutDirty();
    }

    protected override void OnDisable()
    {
        UiSystem.RemoveCanvas(this);
        UiSystem.MarkLayoutDirty();
    }

    private float InheritedAlpha()
    {
        if (_parentCanvas is null)
        {
            return 1f;
        }

        var alpha = 1f;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is not null && g.IsActiveAndEnabled)
            {
                alpha *= g.Alpha;
                if (g.IgnoreParentGroups)
                {
                    break;
                }
            }
        }

        return alpha;
    }
}
