using System.Numerics;

namespace Stallwright.Game.Level.Agents;

/// <summary>A world-space progress bar over an agent, taken from the world interface's pools.</summary>
public interface IWorldProgressBar
{
    void SetActive(bool active);

    /// <summary>Places the bar at a point of the interface's space (local depth 0).</summary>
    void SetPosition(Vector3 uiPosition);

    /// <summary>The fill the bar eases toward.</summary>
    void SetTarget(float progress);
}
