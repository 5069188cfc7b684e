using Stallwright.Engine.Core;

namespace Stallwright.Game.UI.Framework;

/// <summary>A HUD element (other than the currency counters) that flying icons can be sent to.</summary>
public interface IFlyDestination
{
    Transform Transform { get; }

    Transform TransformToScale { get; }

    DestinationRegistry.Type Type { get; }
}
