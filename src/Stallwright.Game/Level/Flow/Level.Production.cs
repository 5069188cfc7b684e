using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Production;

namespace Stallwright.Game.Level.Flow;

public partial class Level
{
    /// <summary>Among the stations making the type, in level order, the first one's free generator for that kind of worker; null when none has one.</summary>
    public Generator? GetAvailableGenerator(Item.Type item, Agent.Type workerType)
    {
        for (var stationIndex = 0; stationIndex < Stations.Count; stationIndex++)
        {
            var station = Stations[stationIndex];
            if (station.ItemType == item && station.GetFreeGenerator(workerType) is { } generator)
            {
                return generator;
            }
        }

        return null;
    }
}
