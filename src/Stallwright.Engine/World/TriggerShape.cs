namespace Stallwright.Engine.World;

/// <summary>The shape of a <see cref="TriggerVolume"/>.</summary>
public enum TriggerShape
{
    Box,

    Sphere,
}
