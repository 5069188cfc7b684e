using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Game.UI.Framework;

/// <summary>
/// The HUD elements that flying icons can target, by kind. The first registration of a kind stays; the
/// position of the first registration ever made is kept, so icons sent to a kind that has gone fly there.
/// </summary>
public sealed class DestinationRegistry : Behaviour
{
    private readonly Dictionary<Type, IFlyDestination> _registry = [];
    private readonly Dictionary<Type, Vector3> _destinationCache = [];

    public enum Type
    {
        Invalid = 0,
        RaceEventButton = 1,
    }

    public void Register(IFlyDestination flyDestination)
    {
        ArgumentNullException.ThrowIfNull(flyDestination);
        _registry.TryAdd(flyDestination.Type, flyDestination);
        _destinationCache.TryAdd(flyDestination.Type, flyDestination.Transform.Position);
    }

    public void UnRegister(IFlyDestination destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        _registry.Remove(destination.Type);
    }

    public Vector3 GetPosition(Type type)
    {
        if (_registry.TryGetValue(type, out var destination))
        {
            return destination.Transform.Position;
        }

        return _destinationCache.TryGetValue(type, out var cached) ? cached : Vector3.Zero;
    }

    public Transform? GetTransform(Type type) => _registry.TryGetValue(type, out var d) ? d.Transform : null;

    public Transform? GetScaleTransform(Type type) => _registry.TryGetValue(type, out var d) ? d.TransformToScale : null;
}
