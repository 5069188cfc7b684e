using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Agents;

namespace Stallwright.Game.Level.Flow;

/// <summary>What belongs to one age: its name, music, the next-age art of the map and the looks of its agents.</summary>
public class AgeData
{
    public string label = string.Empty;
    public string music = string.Empty;
    public string nextAgeNormal = string.Empty;
    public string nextAgeGrayscale = string.Empty;
    public Dictionary<Agent.Type, List<string>> agentVisualPrefabs = [];

    /// <summary>A random look of the kind for a negative index, else the entry at the index modulo the count; null when the kind has none.</summary>
    public string? GetAgentVisual(Agent.Type type, int index)
    {
        if (!agentVisualPrefabs.TryGetValue(type, out var list) || list is null || list.Count == 0)
        {
            return null;
        }

        return index < 0 ? list.PickRandom() : list.PickModded(index);
    }
}
