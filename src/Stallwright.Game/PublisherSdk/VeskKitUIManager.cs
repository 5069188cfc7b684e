using Stallwright.Engine.Core;

namespace Stallwright.Game.PublisherSdk;

/// <summary>
/// The core's host object in the scene tree: made when the core starts and kept across scene loads, it runs
/// what the core does every frame (the configuration and ad-load countdowns, the play-time count that hands
/// out icon offers). It runs before the main-thread dispatcher drains, so an answer queued by a countdown
/// that fires this frame reaches the game in the same frame.
/// </summary>
[ExecutionOrder(-30500)]
public sealed class VeskKitUIManager : Behaviour
{
    public const string GAME_OBJECT_NAME = "[VeskKitUIManager]";

    private Action? _frame;

    /// <summary>Makes the host object running <paramref name="frame"/> once per frame.</summary>
    internal static VeskKitUIManager Create(Action frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var go = new GameObject(GAME_OBJECT_NAME);
        GameObject.KeepAcrossScenes(go);
        var host = go.AddComponent<VeskKitUIManager>();
        host._frame = frame;
        return host;
    }

    protected override void OnFrame() => _frame?.Invoke();
}
