using Stallwright.Engine.Core;

namespace Stallwright.Game.Core.Util;

/// <summary>Marks an object shown at one quality only: at low quality when <see cref="enableOnLowQuality"/> is set, else at high quality.</summary>
public sealed class ToggleOnLowQuality : Behaviour
{
    public bool enableOnLowQuality;
}
