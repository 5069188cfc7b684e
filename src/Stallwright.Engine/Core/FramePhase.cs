namespace Stallwright.Engine.Core;

/// <summary>Where in a frame an engine system's callback runs (see <see cref="EngineLoop.Step"/>).</summary>
public enum FramePhase
{
    /// <summary>After input and scene activation, before any behaviour's hooks (input state, audio mixing).</summary>
    Early = 0,

    /// <summary>After every behaviour's per-frame hook (tweens, timed waits).</summary>
    AfterUpdate = 1,

    /// <summary>After every late hook, before deferred destroys (layout, cameras).</summary>
    AfterLateUpdate = 2,
}
