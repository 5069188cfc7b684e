using System.Diagnostics;
using Stallwright.Engine.Audio;
using Stallwright.Engine.Backends;

namespace Stallwright.Engine.Core;

/// <summary>
/// Owns the frame loop for one set of backends: poll input, forward focus and pause changes, step the
/// engine, draw, present. The desktop program and the test host both run the game through it.
/// </summary>
public sealed class EngineHost
{
    private static bool _firstFrameLogged;
    private bool _lastFocused = true;
    private bool _lastMinimized;

    public EngineHost(EngineBackends backends)
    {
        Backends = backends ?? throw new ArgumentNullException(nameof(backends));
        Application.GraphicsDeviceName = backends.Graphics.DeviceName;
        Application.AttachWindow(backends.Window);
        if (backends.Audio is not null)
        {
            AudioEngine.Attach(backends.Audio);
        }
    }

    public EngineBackends Backends { get; }

    /// <summary>The colour the frame is cleared to before anything draws.</summary>
    public Color ClearColor { get; set; } = new(0.12f, 0.14f, 0.18f);

    /// <summary>Frames run by this host.</summary>
    public int FramesRun { get; private set; }

    /// <summary>True once the window was closed or the game asked to quit.</summary>
    public bool ShouldStop => Backends.Window.CloseRequested || Application.QuitRequested;

    /// <summary>Runs one frame of <paramref name="deltaTime"/> real seconds.</summary>
    public void RunFrame(float deltaTime)
    {
        RawInput.Frame.Clear();
        Backends.Input.Poll(RawInput.Frame);

        var focused = Backends.Window.IsFocused;
        if (focused != _lastFocused)
        {
            _lastFocused = focused;
            Application.NotifyFocus(focused);
        }

        var minimized = Backends.Window.IsMinimized;
        if (minimized != _lastMinimized)
        {
            _lastMinimized = minimized;
            Application.NotifyPause(minimized);
        }

        EngineLoop.Step(deltaTime);
        Backends.Graphics.BeginFrame(ClearColor);
        EngineLoop.Render(Backends.Graphics);
        Backends.Graphics.EndFrame();
        FramesRun++;
        if (!_firstFrameLogged)
        {
            _firstFrameLogged = true;
            LogFirstFrame();
        }
    }

    /// <summary>How long the process took to its first drawn frame: the start-up figure reads this line from the log.</summary>
    private static void LogFirstFrame()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            var seconds = (DateTime.Now - self.StartTime).TotalSeconds;
            Log.Info(FormattableString.Invariant($"First frame drawn {seconds:0.000} s after the process started."));
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            Log.Info("First frame drawn.");
        }
    }

    /// <summary>
    /// Runs frames until the window closes, the game quits, or <paramref name="maxFrames"/> frames have run;
    /// then raises the quit notification once.
    /// </summary>
    public void Run(int? maxFrames = null, Action<int>? beforeFrame = null)
    {
        Application.TargetFrameRateChanged += Backends.Window.SetTargetFrameRate;
        Backends.Window.SetTargetFrameRate(Application.TargetFrameRate);
        QualitySettings.VSyncCountChanged += Backends.Window.SetVSyncCount;
        Backends.Window.SetVSyncCount(QualitySettings.VSyncCount);
        try
        {
            while (!ShouldStop && (maxFrames is null || FramesRun < maxFrames.Value))
            {
                beforeFrame?.Invoke(FramesRun);
                RunFrame(Backends.Window.FrameTime);
            }
        }
        finally
        {
            Application.TargetFrameRateChanged -= Backends.Window.SetTargetFrameRate;
            QualitySettings.VSyncCountChanged -= Backends.Window.SetVSyncCount;
            Application.NotifyQuit();
        }
    }
}
