using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Backends.Headless;
using Stallwright.Engine.Core;
using Stallwright.Engine.Storage;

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

    public TestHost(float fixedDelta = 1f / 60f, int width = 540, int height = 960, bool recordDrawing = true)
    {
        ProcessState.Reset();
        FixedDelta = fixedDelta;
        DataDir = Path.Combine(Path.GetTempPath(), "stallwright-test-" + Guid.NewGuid().ToString("N"));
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

    /// <summary>Every log line since the host started.</summary>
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
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void OnLog(LogLevel level, string text)
    {
        lock (_log)
        {
            _log.Add((level, text));
        }
    }
}
