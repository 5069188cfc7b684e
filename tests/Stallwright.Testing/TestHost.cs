using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Backends.Headless;
using Stallwright.Engine.Core;
using Stallwright.Engine.Storage;
using Stallwright.Engine.UI;
using Stallwright.Engine.World;

namespace Stallwright.Testing;

/// <summary>
/// Runs the engine headless for a test: a fresh engine, a temporary data folder with its preference
/// store, a fixed frame delta, posted pointer and key input, and the recorded drawing of each frame
/// (tests ask for the record through the host; pass <c>recordDrawing: false</c> to measure frames without it).
/// Dispose it at the end of the test (it resets the engine and deletes the folder).
/// </summary>
public sealed class TestHost : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> _log = [];
    private readonly bool _ownsDataDir;
    private readonly bool _keepLog;

    /// <param name="dataDir">A folder to play from and keep afterwards; by default a fresh temporary one, deleted at the end.</param>
    /// <param name="keepLog">
    /// Keeps every log line for <see cref="LogLines"/> and <see cref="Logged"/>; a long run that reads neither (a
    /// soak of hundreds of game hours logs a line every few game seconds) passes false, or the lines pile up.
    /// </param>
    public TestHost(float fixedDelta = 1f / 60f, int width = 540, int height = 960, bool recordDrawing = true, string? dataDir = null, bool keepLog = true)
    {
        _keepLog = keepLog;
        ProcessState.Reset();
        FixedDelta = fixedDelta;
        _ownsDataDir = dataDir is null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "stallwright-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Application.DataPath = DataDir;
        (Backends, Window, Graphics, Input) = HeadlessBackends.Create(width, height, fixedDelta, recordDrawing);
        Host = new EngineHost(Backends);
        Prefs = PreferenceStore.OpenInFolder(DataDir);
        PreferenceStore.Shared = Prefs;
        Log.ConsoleEnabled = false;
        Log.Message += OnLog;
    }

    public float FixedDelta { get; }

    public string DataDir { get; }

    public EngineBackends Backends { get; }

    public HeadlessWindow Window { get; }

    public HeadlessGraphics Graphics { get; }

    public HeadlessInput Input { get; }

    public EngineHost Host { get; }

    public PreferenceStore Prefs { get; private set; }

    /// <summary>Every log line since the host started (none when the host keeps no log).</summary>
    public IReadOnlyList<(LogLevel Level, string Text)> LogLines => _log;

    /// <summary>Runs <paramref name="frames"/> frames of the fixed delta.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.RunFrame(FixedDelta);
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FixedDelta - 1e-4f)));

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>Registers a scene built by <paramref name="builder"/> and loads it now.</summary>
    public Scene LoadScene(string name, Action builder)
    {
        SceneLoader.Register(name, builder);
        return SceneLoader.LoadScene(name);
    }

    /// <summary>Presses and releases the pointer at a window position over two frames.</summary>
    public void Tap(Vector2 position)
    {
        Input.PointerDown(position);
        Step();
        Input.PointerUp(position);
        Step();
    }

    /// <summary>
    /// The active object at a name path such as "UIDefaultPanel/UpgradeButton": the first segment names an
    /// object anywhere in the loaded scenes, the rest walks down from it. Null when nothing active is there.
    /// </summary>
    public static Transform? FindNamed(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var head = slash < 0 ? path : path[..slash];
        var rest = slash < 0 ? null : path[(slash + 1)..];
        foreach (var scene in new[] { SceneLoader.ActiveScene, SceneLoader.PersistentScene })
        {
            foreach (var root in scene?.RootObjects ?? [])
            {
                if (Resolve(root.Transform, head, rest) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Where a tap on the named UI element lands (the centre of its rectangle), or null when it is not on screen.</summary>
    public static Vector2? ScreenPointOf(string path)
    {
        if (FindNamed(path) is not RectTransform rect)
        {
            return null;
        }

        var centre = rect.ScreenRect.Center;
        var screen = UiSystem.ScreenSize;
        return centre.X >= 0f && centre.Y >= 0f && centre.X < screen.X && centre.Y < screen.Y ? centre : null;
    }

    /// <summary>True when a tap at the named element's centre reaches it (or one of its children) and nothing covers it.</summary>
    public static bool IsTappable(string path) =>
        ScreenPointOf(path) is { } point && FindNamed(path) is { } target && UiRaycaster.Raycast(point) is { } hit && hit.Transform.IsChildOf(target);

    /// <summary>Taps the centre of the named UI element through the pointer, as a finger would; false (and no tap) when it is not on screen.</summary>
    public bool TapNamed(string path)
    {
        if (ScreenPointOf(path) is not { } point)
        {
            return false;
        }

        Tap(point);
        return true;
    }

    /// <summary>
    /// Presses the named UI element, keeps the finger down for <paramref name="seconds"/> (or until
    /// <paramref name="release"/> says to let go, checked every frame) and lifts it; false when it is not on screen.
    /// </summary>
    public bool HoldNamed(string path, float seconds, Func<bool>? release = null)
    {
        if (ScreenPointOf(path) is not { } point)
        {
            return false;
        }

        Input.PointerDown(point);
        Step();
        var frames = (int)MathF.Ceiling(seconds / FixedDelta - 1e-4f) - 1;
        for (var i = 0; i < frames && !(release?.Invoke() ?? false); i++)
        {
            Step();
        }

        Input.PointerUp(point);
        Step();
        return true;
    }

    /// <summary>The window point where the main camera shows a world point, or null when it is behind the camera or off screen.</summary>
    public static Vector2? ScreenPointOf(Vector3 world)
    {
        if (Camera.Main is not { } camera)
        {
            return null;
        }

        var p = camera.WorldToScreenPoint(world);
        var r = camera.PixelRect;
        return p.Z > 0f && p.X >= r.X && p.Y >= r.Y && p.X < r.X + r.Width && p.Y < r.Y + r.Height ? new Vector2(p.X, p.Y) : null;
    }

    /// <summary>Taps the screen where the main camera shows the object, so the world picking finds what is there; false when it is off screen.</summary>
    /// <remarks>An object with a box collider is tapped at the middle of its box, where the picking finds it.</remarks>
    public bool TapWorld(Transform target, Vector3 offset = default)
    {
        ArgumentNullException.ThrowIfNull(target);
        var at = target.GameObject.GetComponent<BoxCollider>() is { IsActiveAndEnabled: true } box ? box.WorldBounds.Center : target.Position;
        if (ScreenPointOf(at + offset) is not { } point)
        {
            return false;
        }

        Tap(point);
        return true;
    }

    public void PressKey(Key key)
    {
        Input.KeyDown(key);
        Step();
        Input.KeyUp(key);
        Step();
    }

    /// <summary>Flushes, waits for the write and reopens the preference store from disk, as a restart would.</summary>
    public PreferenceStore ReopenPrefs()
    {
        Prefs.Drain();
        Prefs = PreferenceStore.OpenInFolder(DataDir);
        PreferenceStore.Shared = Prefs;
        return Prefs;
    }

    public bool Logged(LogLevel level, string fragment) => _log.Exists(l => l.Level == level && l.Text.Contains(fragment, StringComparison.Ordinal));

    public void Dispose()
    {
        Log.Message -= OnLog;
        // No write of this test may land in the folder after it is gone.
        PreferenceStore.DrainAll(TimeSpan.FromSeconds(10));
        ProcessState.Reset();
        if (!_ownsDataDir)
        {
            return;
        }

        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static Transform? Resolve(Transform node, string head, string? rest)
    {
        if (!node.GameObject.ActiveInHierarchy)
        {
            return null;
        }

        if (node.GameObject.Name == head && (rest is null ? node : node.Find(rest)) is { } found && found.GameObject.ActiveInHierarchy)
        {
            return found;
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            if (Resolve(node.GetChild(i), head, rest) is { } deeper)
            {
                return deeper;
            }
        }

        return null;
    }

    private void OnLog(LogLevel level, string text)
    {
        if (!_keepLog)
        {
            return;
        }

        lock (_log)
        {
            _log.Add((level, text));
        }
    }
}
