using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Events;
using Stallwright.Engine.UI.Layout;

namespace Stallwright.Engine.UI;

/// <summary>
/// The UI's shared state: the window size the canvases scale to, the graphics backend fonts and sprites
/// upload to, the canvases in draw order, the layout dirty flag, and the frame systems (canvas scaling,
/// layout and pointer events at the start of a frame, layout again after the game's late hooks).
/// </summary>
public static class UiSystem
{
    private static readonly List<Canvas> Canvases = [];
    private static readonly List<Canvas> TopFirst = [];
    private static readonly List<IUiTicker> Tickers = [];
    private static readonly HashSet<IUiTicker> TickerSet = [];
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
    public static bool LayoutDirty { get; private set; } = true;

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
            LayoutDirty = true;
        }

        SetScreenSize(new Vector2(graphics.Width, graphics.Height));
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
        RefreshCanvases();
    }

    /// <summary>UI world (y up, origin bottom left) to a screen point (y down, origin top left).</summary>
    public static Vector2 WorldToScreen(Vector2 world) => new(world.X, ScreenSize.Y - world.Y);

    public static Vector2 ScreenToWorld(Vector2 screen) => new(screen.X, ScreenSize.Y - screen.Y);

    public static void MarkLayoutDirty()
    {
        if (_layoutDepth == 0)
        {
            LayoutDirty = true;
        }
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
        if (!LayoutDirty)
        {
            return;
        }

        LayoutDirty = false;
        for (var i = 0; i < Canvases.Count; i++)
        {
            if (Canvases[i].IsRootCanvas)
            {
                RunLayout(Canvases[i].RectTransform);
            }
        }
    }

    /// <summary>Runs layout for one subtree with change tracking paused (layout moving things is not a change).</summary>
    internal static void RunLayout(RectTransform root)
    {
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

    internal static void InvalidateCanvasOrder() => _canvasOrderDirty = true;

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
        LayoutDirty = true;
    }

    internal static void RemoveCanvas(Canvas canvas)
    {
        Canvases.Remove(canvas);
        EngineLoop.RemoveRenderPass(canvas);
        _canvasOrderDirty = true;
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

        LayoutDirty = true;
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
        LayoutDirty = true;
        _layoutDepth = 0;
        PointerEvents.ResetState();
    }
}
