using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Events;
using Stallwright.Engine.UI.Layout;

namespace Stallwright.Engine.UI;

/// <summary>
/// The UI's shared state: the window size the canvases scale to, the graphics backend fonts and sprites
/// upload to, the canvases in draw order, what needs layout, and the frame systems (canvas scaling,
/// layout and pointer events at the start of a frame, layout again after the game's late hooks).
/// Layout runs only where something changed: a change marks its layout root (the highest element above it
/// reached through parents that arrange their children or fit their size), and the next pass lays out only
/// the marked roots; a change with no element to name (the window size, a new canvas) lays out every canvas.
/// </summary>
public static class UiSystem
{
    private static readonly List<Canvas> Canvases = [];
    private static readonly List<Canvas> TopFirst = [];
    private static readonly List<IUiTicker> Tickers = [];
    private static readonly HashSet<IUiTicker> TickerSet = [];
    private static readonly List<RectTransform> DirtyRoots = [];
    private static readonly HashSet<RectTransform> DirtyRootSet = [];
    private static readonly List<RectTransform> RootsToLayOut = [];
    private static bool _allDirty = true;
    private static bool _registered;
    private static bool _canvasOrderDirty = true;
    private static long _sequence;
    private static int _layoutDepth;

    static UiSystem() => EngineLoop.ResetHooks += Reset;

    /// <summary>Window size in pixels the UI lays out for (updated whenever a canvas draws).</summary>
    public static Vector2 ScreenSize { get; private set; } = new(540f, 960f);

    /// <summary>The backend the UI draws with, once a canvas has drawn or <see cref="Attach"/> was called.</summary>
    public static IGraphicsBackend? Graphics { get; private set; }

    /// <summary>Bumped when the backend changes, so cached text layouts and textures are rebuilt.</summary>
    public static int BackendVersion { get; private set; }

    /// <summary>True when some size, order or content changed since the last layout pass.</summary>
    public static bool LayoutDirty => _allDirty || DirtyRoots.Count > 0;

    /// <summary>Layout passes run so far (one per canvas or layout root laid out), so callers can see a steady frame does none.</summary>
    public static long LayoutPassCount { get; private set; }

    /// <summary>
    /// Bumped when the interface's tree changes in a way that decides what takes the pointer (an element
    /// added, removed, reordered, shown, hidden or resized; a graphic, group, mask or canvas switched or
    /// changed), so a still pointer is raycast again only then. Elements merely moving (a pulse, a label
    /// following a figure) do not bump it: the pointer is raycast again when it moves or a button changes.
    /// </summary>
    public static long HitVersion { get; private set; }

    /// <summary>Active canvases that draw as their own pass, lowest first.</summary>
    public static IReadOnlyList<Canvas> ActiveCanvases => Canvases;

    /// <summary>Tells the UI which backend will draw it and how big the window is, before the first frame draws.</summary>
    public static void Attach(IGraphicsBackend graphics)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        if (!ReferenceEquals(Graphics, graphics))
        {
            Graphics = graphics;
            BackendVersion++;
            _allDirty = true;
        }

        SetScreenSize(new Vector2(graphics.Width, graphics.Height));
    }

    /// <summary>
    /// Tells the backend which fonts the labels on the active canvases will be drawn in
    /// (<see cref="Label.PrepareFonts"/>), so a backend that can make them off the main thread starts on them
    /// before the frame that draws them. Nothing before <see cref="Attach"/>.
    /// </summary>
    public static void PrepareFonts()
    {
        if (Graphics is null)
        {
            return;
        }

        for (var i = 0; i < Canvases.Count; i++)
        {
            foreach (var label in Canvases[i].GetComponentsInChildren<Label>())
            {
                if (label.IsActiveAndEnabled)
                {
                    label.PrepareFonts();
                }
            }
        }
    }

    /// <summary>Sets the window size the canvases scale to (tests; drawing sets it from the backend).</summary>
    public static void SetScreenSize(Vector2 size)
    {
        size = Vector2.Max(size, Vector2.One);
        if (size == ScreenSize)
        {
            return;
        }

        ScreenSize = size;
        MarkHitsChanged();
        RefreshCanvases();
    }

    /// <summary>UI world (y up, origin bottom left) to a screen point (y down, origin top left).</summary>
    public static Vector2 WorldToScreen(Vector2 world) => new(world.X, ScreenSize.Y - world.Y);

    public static Vector2 ScreenToWorld(Vector2 screen) => new(screen.X, ScreenSize.Y - screen.Y);

    /// <summary>Asks for a layout pass over every canvas.</summary>
    public static void MarkLayoutDirty()
    {
        if (_layoutDepth == 0)
        {
            _allDirty = true;
        }
    }

    /// <summary>Asks for a layout pass over the layout root of <paramref name="node"/> (what a change there can move).</summary>
    public static void MarkLayoutDirty(Transform? node)
    {
        if (_layoutDepth > 0 || _allDirty)
        {
            return;
        }

        if (node is null || node is not RectTransform rect)
        {
            _allDirty = true;
            return;
        }

        if (rect.GameObject.IsDestroyed)
        {
            // Its parent hears of the removal through its children changing.
            return;
        }

        var root = LayoutRootOf(rect);
        if (DirtyRootSet.Add(root))
        {
            DirtyRoots.Add(root);
        }
    }

    /// <summary>Asks for a layout pass over the layout root of <paramref name="component"/>'s element.</summary>
    public static void MarkLayoutDirty(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.IsDestroyed || component.GameObject.IsDestroyed)
        {
            return;
        }

        MarkLayoutDirty(component.Transform);
    }

    /// <summary>The highest element above <paramref name="rect"/> (or itself) reached through parents that arrange or fit to their children.</summary>
    public static RectTransform LayoutRootOf(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var root = rect;
        while (root.Parent is RectTransform parent && ControlsLayout(parent))
        {
            root = parent;
        }

        return root;
    }

    /// <summary>Ticks <paramref name="ticker"/> every frame until it returns false (adding it twice is harmless).</summary>
    public static void AddTicker(IUiTicker ticker)
    {
        ArgumentNullException.ThrowIfNull(ticker);
        EnsureRegistered();
        if (TickerSet.Add(ticker))
        {
            Tickers.Add(ticker);
        }
    }

    public static void RemoveTicker(IUiTicker ticker)
    {
        if (ticker is not null && TickerSet.Remove(ticker))
        {
            Tickers.Remove(ticker);
        }
    }

    /// <summary>Runs the layout of every canvas now when something changed.</summary>
    public static void UpdateLayout()
    {
        if (_allDirty)
        {
            _allDirty = false;
            ClearDirtyRoots();
            for (var i = 0; i < Canvases.Count; i++)
            {
                if (Canvases[i].IsRootCanvas)
                {
                    RunLayout(Canvases[i].RectTransform);
                }
            }

            return;
        }

        if (DirtyRoots.Count == 0)
        {
            return;
        }

        // Layout may mark more (a hook reacting to a size); those wait for the next pass.
        RootsToLayOut.AddRange(DirtyRoots);
        ClearDirtyRoots();
        for (var i = 0; i < RootsToLayOut.Count; i++)
        {
            var root = RootsToLayOut[i];
            if (!root.GameObject.IsDestroyed && !HasAncestorIn(root, i))
            {
                RunLayout(root);
            }
        }

        RootsToLayOut.Clear();
    }

    /// <summary>Runs layout for one subtree with change tracking paused (layout moving things is not a change).</summary>
    internal static void RunLayout(RectTransform root)
    {
        LayoutPassCount++;
        _layoutDepth++;
        try
        {
            LayoutRebuilder.RebuildNow(root);
        }
        finally
        {
            _layoutDepth--;
        }
    }

    /// <summary>Canvases from the top-most (drawn last) to the bottom-most.</summary>
    internal static List<Canvas> CanvasesTopFirst()
    {
        if (_canvasOrderDirty)
        {
            _canvasOrderDirty = false;
            TopFirst.Clear();
            TopFirst.AddRange(Canvases);
            TopFirst.Sort((a, b) => a.SortingOrder != b.SortingOrder ? b.SortingOrder.CompareTo(a.SortingOrder) : b.Sequence.CompareTo(a.Sequence));
        }

        return TopFirst;
    }

    internal static void InvalidateCanvasOrder()
    {
        _canvasOrderDirty = true;
        MarkHitsChanged();
    }

    /// <summary>Something that pointer hits depend on changed.</summary>
    internal static void MarkHitsChanged() => HitVersion++;


    private static bool ControlsLayout(RectTransform node)
    {
        var components = node.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutController && (components[i] is not Behaviour b || b.IsActiveAndEnabled))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when another root being laid out in this pass holds <paramref name="root"/> (laying it out again would repeat the work).</summary>
    private static bool HasAncestorIn(RectTransform root, int index)
    {
        if (RootsToLayOut.Count == 1)
        {
            return false;
        }

        for (var t = root.Parent; t is not null; t = t.Parent)
        {
            if (t is RectTransform r && DirtyRootSetContains(r, index))
            {
                return true;
            }
        }

        return false;
    }

    private static bool DirtyRootSetContains(RectTransform r, int except)
    {
        for (var i = 0; i < RootsToLayOut.Count; i++)
        {
            if (i != except && ReferenceEquals(RootsToLayOut[i], r))
            {
                return true;
            }
        }

        return false;
    }

    private static void ClearDirtyRoots()
    {
        DirtyRoots.Clear();
        DirtyRootSet.Clear();
    }

    internal static void AddCanvas(Canvas canvas)
    {
        EnsureRegistered();
        if (!Canvases.Contains(canvas))
        {
            canvas.Sequence = ++_sequence;
            Canvases.Add(canvas);
            EngineLoop.AddRenderPass(canvas);
        }

        _canvasOrderDirty = true;
        MarkHitsChanged();
        _allDirty = true;
    }

    internal static void RemoveCanvas(Canvas canvas)
    {
        Canvases.Remove(canvas);
        EngineLoop.RemoveRenderPass(canvas);
        _canvasOrderDirty = true;
        MarkHitsChanged();
    }

    /// <summary>Called by every canvas pass before it draws.</summary>
    internal static void BeforeDraw(IGraphicsBackend graphics)
    {
        Attach(graphics);
        UpdateLayout();
    }

    private static void RefreshCanvases()
    {
        for (var i = 0; i < Canvases.Count; i++)
        {
            Canvases[i].RefreshPlacement();
        }

        _allDirty = true;
    }

    private static void EnsureRegistered()
    {
        if (_registered)
        {
            return;
        }

        _registered = true;

        // World touch controls ask the fingers whether a touch began over the interface; the UI answers.
        Input.FingerInput.OverUiProbe = PointerEvents.IsOverUi;
        EngineLoop.AddFrameCallback(FramePhase.Early, -1000, EarlyFrame);
        EngineLoop.AddFrameCallback(FramePhase.AfterLateUpdate, 1000, LateFrame);
    }

    private static void EarlyFrame()
    {
        for (var i = 0; i < Canvases.Count; i++)
        {
            Canvases[i].RefreshPlacement();
        }

        UpdateLayout();
        PointerEvents.Process();
    }

    private static void LateFrame()
    {
        var dt = Time.UnscaledDeltaTime;
        for (var i = Tickers.Count - 1; i >= 0; i--)
        {
            if (i >= Tickers.Count)
            {
                continue;
            }

            var ticker = Tickers[i];
            bool keep;
            try
            {
                keep = ticker.Tick(dt);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"UI animation {ticker.GetType().Name} failed");
                keep = false;
            }

            if (!keep)
            {
                RemoveTicker(ticker);
            }
        }

        UpdateLayout();
    }

    private static void Reset()
    {
        Tickers.Clear();
        TickerSet.Clear();
        _registered = false;
        Canvases.Clear();
        TopFirst.Clear();
        _canvasOrderDirty = true;
        _allDirty = true;
        ClearDirtyRoots();
        RootsToLayOut.Clear();
        _layoutDepth = 0;
        MarkHitsChanged();
        PointerEvents.ResetState();
    }
}
