using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Events;

namespace Stallwright.Game.PublisherSdk;

/// <summary>
/// The simulated ad of the local SDK core: a full-screen overlay above everything with a drawn stand-in
/// creative (a made-up product on an "AD" card, in the game's font and colours), a countdown with its
/// progress bar and a close button. The placement it was asked for is kept for the callers, never shown. A rewarded video completes when the countdown ends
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

    /// <summary>The made-up product the stand-in creative sells.</summary>
    public const string ProductName = "FIZZWELL";

    public const string ProductLine = "Berry fizz from the valley";

    // The game's interface colours: its panels' dark rim, cream ink and green go button.
    public static readonly Color BackdropColor = Color.FromHex("#2A1D14");
    public static readonly Color PanelColor = Color.FromHex("#F6E4C3");
    public static readonly Color BarTrackColor = Color.FromHex("#5A4636");
    public static readonly Color BarFillColor = Color.FromHex("#F2A541");
    public static readonly Color CloseColor = Color.FromHex("#E8623A");
    private static readonly Color TextColor = new(0.97f, 0.97f, 0.95f);
    private static readonly Color MutedTextColor = Color.FromHex("#CDBBA3");
    private static readonly Color OutlineColor = Color.FromHex("#6B4A2E");
    private static readonly Color InkColor = Color.FromHex("#3A2A1E");
    private static readonly Color BadgeColor = Color.FromHex("#FFC53D");
    private static readonly Color GoColor = Color.FromHex("#4CC25A");
    private static readonly Color SunColor = Color.FromHex("#FFD98A");
    private static readonly Color BottleColor = Color.FromHex("#C2415B");
    private static readonly Color CapColor = Color.FromHex("#FFC53D");
    private static readonly Color LabelColor = Color.FromHex("#FFF4DF");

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
        var unit = MathF.Min(w / 540f, h / 960f);
        graphics.FillRect(new Rect(0, 0, w, h), BackdropColor);

        // The header over the creative: the "AD" badge and what kind of ad this is.
        var panel = PanelRect(w, h);
        var titleSize = MathF.Max(14f, 30f * unit);
        var badge = new Rect(panel.X, panel.Y - titleSize * 2.1f, titleSize * 2.2f, titleSize * 1.5f);
        DrawPanel(graphics, badge, BadgeColor, 3f * unit);
        AdOverlayText.Draw(graphics, "AD", badge.Center, titleSize, InkColor);
        AdOverlayText.Draw(graphics, _title, new Vector2(panel.Center.X + badge.Width * 0.6f, badge.Center.Y), titleSize, TextColor);

        DrawCreative(graphics, panel, unit);

        var seconds = SecondsLeft;
        if (seconds != _shownSecond)
        {
            _shownSecond = seconds;
            _countdownText = seconds.ToString(CultureInfo.InvariantCulture);
        }

        // The countdown sits centred in the gap between the picture and the bar.
        var bar = CountdownBarRect(w, h);
        var countSize = MathF.Max(16f, MathF.Min(w / 9f, (bar.Y - panel.YMax) * 0.7f));
        AdOverlayText.Draw(graphics, _countdownText, new Vector2(w / 2f, panel.YMax + (bar.Y - panel.YMax) / 2f), countSize, TextColor);

        DrawPanel(graphics, Grow(bar, 3f * unit), OutlineColor, 0f);
        graphics.FillRect(bar, BarTrackColor);
        var progress = Math.Clamp(_elapsed / _duration, 0f, 1f);
        if (progress > 0f)
        {
            graphics.FillRect(bar with { Width = bar.Width * progress }, BarFillColor);
        }

        var hint = _kind == VKAdKind.Rewarded ? "Watch to the end for your reward" : "Close it with X at any time";
        AdOverlayText.Draw(graphics, hint, new Vector2(w / 2f, bar.YMax + 36f * unit), MathF.Max(11f, 22f * unit), MutedTextColor);

        var close = CloseButtonRect(w, h);
        DrawPanel(graphics, close, CloseColor, 4f * unit);
        AdOverlayText.Draw(graphics, "X", close.Center, close.Height * 0.55f, TextColor);
    }

    /// <summary>
    /// The stand-in creative, drawn: a bottle of a made-up berry soda on a warm card with its name and line,
    /// so the ad reads as an ad and never as a debug screen.
    /// </summary>
    private static void DrawCreative(IGraphicsBackend graphics, Rect panel, float unit)
    {
        DrawPanel(graphics, panel, PanelColor, 6f * unit);
        graphics.FillRect(new Rect(panel.X, panel.Y + panel.Height * 0.86f, panel.Width, panel.Height * 0.14f), SunColor);

        // The bottle: cap, neck, body and its label.
        var bodyW = panel.Width * 0.2f;
        var bodyH = panel.Height * 0.48f;
        var body = new Rect(panel.X + panel.Width * 0.14f, panel.Y + panel.Height * 0.38f, bodyW, bodyH);
        var neck = new Rect(body.Center.X - bodyW * 0.18f, body.Y - bodyH * 0.22f, bodyW * 0.36f, bodyH * 0.22f);
        var cap = new Rect(neck.X - bodyW * 0.04f, neck.Y - bodyH * 0.08f, neck.Width + bodyW * 0.08f, bodyH * 0.08f);
        DrawPanel(graphics, body, BottleColor, 3f * unit);
        DrawPanel(graphics, neck, BottleColor, 3f * unit);
        DrawPanel(graphics, cap, CapColor, 3f * unit);
        var label = new Rect(body.X + 3f * unit, body.Y + bodyH * 0.3f, bodyW - 6f * unit, bodyH * 0.32f);
        graphics.FillRect(label, LabelColor);
        AdOverlayText.Draw(graphics, "F", label.Center, label.Height * 0.7f, InkColor);

        var textX = panel.X + panel.Width * 0.66f;
        AdOverlayText.Draw(graphics, ProductName, new Vector2(textX, panel.Y + panel.Height * 0.36f), MathF.Max(14f, 40f * unit), InkColor);
        AdOverlayText.Draw(graphics, ProductLine, new Vector2(textX, panel.Y + panel.Height * 0.5f), MathF.Max(10f, 20f * unit), InkColor);
        var cta = new Rect(textX - panel.Width * 0.2f, panel.Y + panel.Height * 0.6f, panel.Width * 0.4f, panel.Height * 0.13f);
        DrawPanel(graphics, cta, GoColor, 3f * unit);
        AdOverlayText.Draw(graphics, "TRY IT", cta.Center, cta.Height * 0.5f, TextColor);
    }

    private static Rect Grow(Rect rect, float by) => new(rect.X - by, rect.Y - by, rect.Width + 2f * by, rect.Height + 2f * by);

    /// <summary>A filled box in a dark rim, as the game's panels are drawn.</summary>
    private static void DrawPanel(IGraphicsBackend graphics, Rect rect, Color fill, float rim)
    {
        if (rim > 0f)
        {
            graphics.FillRect(Grow(rect, rim), OutlineColor);
        }

        graphics.FillRect(rect, fill);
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
