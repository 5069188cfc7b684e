namespace Stallwright.Engine.World;

/// <summary>What an emitter does to its object once it has stopped and its last particle is gone.</summary>
public enum ParticleStopAction
{
    None,

    /// <summary>Deactivates the object, which hands a pooled effect back to its pool.</summary>
    Disable,

    Destroy,
}
