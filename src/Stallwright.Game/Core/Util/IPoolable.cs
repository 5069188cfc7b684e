namespace Stallwright.Game.Core.Util;

/// <summary>A pooled object told when it is taken from and put back into its pool.</summary>
public interface IPoolable
{
    /// <summary>The object was taken from its pool and activated.</summary>
    void OnSpawn();

    /// <summary>The object was put back and deactivated.</summary>
    void OnReturn();
}
