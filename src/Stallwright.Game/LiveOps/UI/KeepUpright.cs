using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>Keeps a label level on screen however its parent turns (text is drawn unturned).</summary>
public sealed class KeepUpright : Behaviour
{
    protected override void OnLateFrame() => Transform.Rotation = Quaternion.Identity;
}
