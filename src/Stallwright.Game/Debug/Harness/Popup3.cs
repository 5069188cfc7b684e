/*
 * Gives this debug popup a blue background at half opacity.
 */
using Stallwright.Engine.Core;

namespace Stallwright.Game.Debug.Harness;

public sealed class Popup3 : DebugPopup
{
    public override Color BgColor() => new(0f, 0f, 1f, 0.5f);
}
