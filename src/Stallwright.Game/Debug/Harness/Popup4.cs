/*
 * Gives this debug popup a magenta background at half opacity.
 */
using Stallwright.Engine.Core;

namespace Stallwright.Game.Debug.Harness;

public sealed class Popup4 : DebugPopup
{
    public override Color BgColor() => new(1f, 0f, 1f, 0.5f);
}
