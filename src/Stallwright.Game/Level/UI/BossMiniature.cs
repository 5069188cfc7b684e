using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Level.Structures;

namespace Stallwright.Game.Level.UI;

/// <summary>A boss's model for a screen: built from its look in its first pose, its animator running on real time.</summary>
public static class BossMiniature
{
    public static GameObject Build(string look, Transform parent, Age age)
    {
        var model = LookBuilder.Build(look, parent, age);

        // Its first pose, breathing in real time, so a screen that pauses the game still shows it alive.
        BossLook.Attach(model).animator?.UseUnscaledTime = true;
        return model;
    }
}
