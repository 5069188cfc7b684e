/*
 * Gives this debug panel an opaque magenta background through BgColor.
 */
using Stallwright.Engine.Core;

namespace Stallwright.Game.Debug.Harness;

public sealed class Panel3 : DebugPanel
{
    public override Color BgColor() => new(1f, 0f, 1f, 1f);
}
