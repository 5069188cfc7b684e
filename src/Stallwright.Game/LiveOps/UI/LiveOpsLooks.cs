using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>The loaded look of the live-ops screens and its colours.</summary>
public static class LiveOpsLooks
{
    public static LiveOpsLook Current => (The.Resources ?? GameContent.Shared).liveOps ?? LiveOpsLook.Default;

    public static Color Colour(float[] rgba) => rgba is { Length: 4 } c ? new Color(c[0], c[1], c[2], c[3]) : Color.White;
}
