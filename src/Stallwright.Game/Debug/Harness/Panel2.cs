/*
 * Gives this debug panel an opaque cyan background through BgColor.
 */
using Stallwright.Engine.Core;

namespace Stallwright.Game.Debug.Harness;

public sealed class Panel2 : DebugPanel
{
    public override Color BgColor() => new(0f, 1f, 1f, 1f);
}
