using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.Backends.Headless;

/// <summary>
/// A drawing surface with no window. When <see cref="Recording"/> is on (tests that check what was drawn
/// turn it on), every call is recorded and the last complete frame stays readable in <see cref="LastFrame"/>,
/// so tests can check positions, clips and order; the headless game leaves it off and draws nothing.
/// </summary>
public sealed partial class HeadlessGraphics(int width = 540, int height = 960) : IGraphicsBackend
{
    private List<DrawCommand> _current = [];
    private List<DrawCommand> _last = [];
    private bool? _keepsDrawing;

    public int Width { get; private set; } = width;

    public int Height { get; private set; } = height;

    /// <summary>When true, calls are recorded; off by default, so a headless frame costs no records.</summary>
    public bool Recording { get; set; }

    /// <summary>
    /// Whether drawing code should build what it draws: by default only while recording (the headless game
    /// skips it); benchmarks set it to measure drawing without the record's own cost.
    /// </summary>
    public bool KeepsDrawing
    {
        get => _keepsDrawing ?? Recording;
        set => _keepsDrawing = value;
    }

    /// <summary>The calls of the last finished frame, in order.</summary>
    public IReadOnlyList<DrawCommand> LastFrame => _last;

    /// <summary>The calls of the frame being drawn, in order.</summary>
    public IReadOnlyList<DrawCommand> CurrentFrame => _current;

    public int FramesPresented { get; private set; }

    /// <summary>The clip in force for new records (set by the clipping calls).</summary>
    private Rect? CurrentClip { get; set; }

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public void BeginFrame(Color clear)
    {
        _current.Clear();
        CurrentClip = null;
    }

    public void EndFrame()
    {
        // Swap the two lists instead of copying, so an idle frame allocates nothing.
        (_last, _current) = (_current, _last);
        _current.Clear();
        FramesPresented++;
    }

    // The records are made only while recording: a headless frame that draws an ad's panels makes none.
    public void FillRect(Rect rect, Color color)
    {
        if (Recording)
        {
            Record(new FillRectCommand(rect, color));
        }
    }

    public void DrawDebugText(string text, Vector2 position, float size, Color color)
    {
        if (Recording)
        {
            Record(new DebugTextCommand(text, position, size, color));
        }
    }

    public float MeasureDebugText(string text, float size) => (text?.Length ?? 0) * size * 0.6f;

    /// <summary>Headless frames have no pixels to save.</summary>
    public bool RequestScreenshot(string path) => false;

    /// <summary>Headless frames have no pixels to capture.</summary>
    public bool RequestCapture(Action<FrameCapture> onCaptured) => false;

    /// <summary>The recorded calls of one kind in the last finished frame.</summary>
    public IEnumerable<T> LastFrameOf<T>() where T : DrawCommand => _last.OfType<T>();

    private void Record(DrawCommand command)
    {
        if (Recording)
        {
            _current.Add(CurrentClip is null ? command : command with { Clip = CurrentClip });
        }
    }
}
