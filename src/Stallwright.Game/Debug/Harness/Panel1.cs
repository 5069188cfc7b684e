/*
 * Gives this debug panel an opaque yellow background through BgColor.
 */
using Stallwright.Engine.Core;

namespace Stallwright.Game.Debug.Harness;

public sealed class Panel1 : DebugPanel
{
    public override Color BgColor() => new(1f, 0.92156863f, 0.015686275f, 1f);
}
