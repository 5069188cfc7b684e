/*
 * Turns lifecycle hooks into "label:hook" strings in one static list, so a test can compare the
 * order of hooks across several objects. A test that compares the whole list must clear it first,
 * because entries outlive the objects that wrote them.
 */
using Stallwright.Engine.Core;

namespace Stallwright.Engine.Tests.Core;

/// <summary>A behaviour that writes every hook it receives to a shared journal, with optional actions per hook.</summary>
internal sealed class HookRecorder : Behaviour
{
    public static List<string> Journal { get; } = [];

    public string Label { get; set; } = "?";

    public Action<HookRecorder>? OnCreateAction { get; set; }

    public Action<HookRecorder>? OnEnableAction { get; set; }

    public Action<HookRecorder>? OnFirstFrameAction { get; set; }

    public Action<HookRecorder>? OnFrameAction { get; set; }

    public int Frames { get; private set; }

    protected override void OnCreate()
    {
        // The entry is written before the action runs, so hooks the action sets off are listed
        // after this one.
        Journal.Add(Label + ":create");
        OnCreateAction?.Invoke(this);
    }

    protected override void OnEnable()
    {
        Journal.Add(Label + ":enable");
        OnEnableAction?.Invoke(this);
    }

    protected override void OnFirstFrame()
    {
        Journal.Add(Label + ":first");
        OnFirstFrameAction?.Invoke(this);
    }

    protected override void OnFrame()
    {
        // Counted before the action, so the action already sees this frame included.
        Frames++;
        Journal.Add(Label + ":frame");
        OnFrameAction?.Invoke(this);
    }

    protected override void OnLateFrame() => Journal.Add(Label + ":late");

    protected override void OnDisable() => Journal.Add(Label + ":disable");

    protected override void OnDestroyed() => Journal.Add(Label + ":destroyed");
}
