using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Events;

namespace Stallwright.Game.PublisherSdk;

/// <summary>
/// The simulated ad of the local SDK core: a full-screen overlay above everything with the placement, a
/// countdown with its progress bar and a close button. A rewarded video completes when the countdown ends
/// and is skipped when closed earlier; an interstitial ends when closed or when its time is up. While it
/// shows, it takes every pointer press (<see cref="BlocksInput"/> tells the game's input code so).
/// Countdowns run on real time and stand still while the application is paused.
/// </summary>
[ExecutionOrder(-29000)]
public sealed class VKAdOverlay : Behaviour, IRenderPass
{
    public const string GAME_OBJECT_NAME = "[VeskKitAdOverlay]";

    /// <summary>Above every canvas of the game and of the SDK's own screens.</summary>
    public const int OverlayRenderOrder = 1_000_000;

    public static readonly Color BackdropColor = new(0.05f, 0.06f, 0.09f);
    public static readonly Color PanelColor = new(0.16f, 0.52f, 0.60f);
    public static readonly Color BarTrackColor = new(0.22f, 0.24f, 0.30f);
    public static readonly Color BarFillColor = new(0.98f, 0.77f, 0.24f);
    public static readonly Color CloseColor = new(0.84f, 0.24f, 0.24f);
    private static readonly Color TextColor = new(0.97f, 0.97f, 0.95f);

    private static VKAdOverlay? _current;

    private VKAdKind _kind;
    private string _place = string.Empty;
    private float _duration;
    private Action<bool>? _onFinished;
    private float _elapsed;
    private float _width = 540f;
    private float _height = 960f;
    private int _shownSecond = -1;
    private string _countdownText = string.Empty;
    private string _title = string.Empty;

    /// <summary>True while an ad covers the screen; the game's input code ignores the pointer then.</summary>
    public static bool BlocksInput => _current is not null;

    /// <summary>The overlay as the engine's pointer sees it: it owns the pointer while an ad covers the screen.</summary>
    public static IPointerCapture PointerCapture { get; } = new OverlayCapture();

    /// <summary>The ad on screen, or null.</summary>
    public static VKAdOverlay? Current => _current;

    public int RenderOrder => OverlayRenderOrder;

    public VKAdKind Kind => _kind;

    public string Place => _place;

    /// <summary>Whole seconds left, as the countdown shows them.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0f, _duration - _elapsed));

    /// <summary>Shows an ad; <paramref name="onFinished"/> gets true when it ran to its end (rewarded) or closed (interstitial).</summary>
    internal static VKAdOverlay Show(VKAdKind kind, string place, float durationSeconds, Action<bool> onFinished)
    {
        _current?.Finish(false);
        var holder = new GameObject(GAME_OBJECT_NAME);
        GameObject.KeepAcrossScenes(holder);
        var overlay = new VKAdOverlay
        {
            _kind = kind,
            _place = place ?? string.Empty,
            _duration = float.IsFinite(durationSeconds) ? MathF.Max(0.1f, durationSeconds) : 5f,
            _onFinished = onFinished,
            _title = kind == VKAdKind.Rewarded ? "REWARDED VIDEO" : "ADVERTISEMENT",
        };
        _current = overlay;
        return holder.AddComponent(overlay);
    }

    /// <summary>The close button's rectangle on a surface of the given size.</summary>
    public static Rect CloseButtonRect(float width, float height)
    {
        var size = MathF.Max(44f, MathF.Min(width, height) * 0.11f);
        return new Rect(width - size - size * 0.3f, size * 0.3f, size, size);
    }

    /// <summary>The countdown bar's track on a surface of the given size.</summary>
    public static Rect CountdownBarRect(float width, float height) => new(width * 0.12f, height * 0.72f, width * 0.76f, MathF.Max(10f, height * 0.02f));

    /// <summary>The ad's picture area on a surface of the given size.</summary>
    public static Rect PanelRect(float width, float height) => new(width * 0.08f, height * 0.25f, width * 0.84f, height * 0.38f);

    /// <summary>Closes the ad as the close button does.</summary>
    public void Close() => Finish(_kind == VKAdKind.Interstitial || _elapsed >= _duration);

    public void Render(IGraphicsBackend graphics)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        _width = graphics.Width;
        _height = graphics.Height;
        float w = _width, h = _height;
        graphics.FillRect(new Rect(0, 0, w, h), BackdropColor);

        var panel = PanelRect(w, h);
        graphics.FillRect(panel, PanelColor);
        var titleSize = MathF.Max(16f, w / 16f);
        graphics.DrawDebugText(_title, new Vector2(panel.Center.X - graphics.MeasureDebugText(_title, titleSize) / 2f, panel.Y + panel.Height * 0.18f), titleSize, TextColor);
        var placeSize = MathF.Max(10f, w / 34f);
        graphics.DrawDebugText(_place, new Vector2(panel.Center.X - graphics.MeasureDebugText(_place, placeSize) / 2f, panel.Y + panel.Height * 0.62f), placeSize, TextColor);

        var seconds = SecondsLeft;
        if (seconds != _shownSecond)
        {
            _shownSecond = seconds;
            _countdownText = seconds.ToString(CultureInfo.InvariantCulture);
        }

        // The countdown sits centred in the gap between the picture and the bar.
        var bar = CountdownBarRect(w, h);
        var countSize = MathF.Max(16f, MathF.Min(w / 7f, (bar.Y - panel.YMax) * 0.8f));
        var countTop = panel.YMax + (bar.Y - panel.YMax - countSize) / 2f;
        graphics.DrawDebugText(_countdownText, new Vector2(w / 2f - graphics.MeasureDebugText(_countdownText, countSize) / 2f, countTop), countSize, TextColor);

        graphics.FillRect(bar, BarTrackColor);
        var progress = Math.Clamp(_elapsed / _duration, 0f, 1f);
        if (progress > 0f)
        {
            graphics.FillRect(bar with { Width = bar.Width * progress }, BarFillColor);
        }

        var close = CloseButtonRect(w, h);
        graphics.FillRect(close, CloseColor);
        var crossSize = close.Height * 0.6f;
        graphics.DrawDebugText("X", new Vector2(close.Center.X - graphics.MeasureDebugText("X", crossSize) / 2f, close.Center.Y - crossSize / 2f), crossSize, TextColor);
    }

    protected override void OnEnable() => EngineLoop.AddRenderPass(this);

    protected override void OnDisable() => EngineLoop.RemoveRenderPass(this);

    protected override void OnFrame()
    {
        if (_current != this)
        {
            return;
        }

        var input = RawInput.Frame;
        if (input.MousePressed && CloseButtonRect(_width, _height).Contains(input.MousePosition))
        {
            Close();
            return;
        }

        if (!Application.IsPaused)
        {
            _elapsed += Time.UnscaledDeltaTime;
        }

        if (_elapsed >= _duration)
        {
            Finish(true);
        }
    }

    protected override void OnDestroyed()
    {
        // Destroyed with everything else (an engine reset): the ad ends unwatched.
        if (_current == this)
        {
            Finish(false);
        }
    }

    private void Finish(bool completed)
    {
        if (_current == this)
        {
            _current = null;
        }

        var callback = _onFinished;
        _onFinished = null;
        if (!IsDestroyed)
        {
            GameObject.Destroy(GameObject);
        }

        if (callback is null)
        {
            return;
        }

        try
        {
            callback(completed);
        }
        catch (Exception e)
        {
            VeskKitDebug.LogError($"ad close handler failed: {e}");
        }
    }

    private sealed class OverlayCapture : IPointerCapture
    {
        public bool CapturesPointer => BlocksInput;
    }
}
