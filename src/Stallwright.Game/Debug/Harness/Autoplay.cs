using Stallwright.Engine.Core;

namespace Stallwright.Game.Debug.Harness;

/// <summary>The old in-game test bot: it removes its own object when created, and its instance is never set, so every bot check sees none.</summary>
public sealed class Autoplay : Behaviour
{
    public BotSettings settings = new();

    public static Autoplay? Instance => null;

    protected override void OnCreate() => GameObject.Destroy(GameObject);
}
