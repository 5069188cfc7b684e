using Newtonsoft.Json;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Level.Production;

namespace Stallwright.Game.Level.Flow;

/// <summary>
/// The root of a level. As read from the levels database it is the template: the level's id, data and
/// age. Built into the scene it gathers its tables and stations from its children.
/// </summary>
public partial class Level : Behaviour
{
    /// <summary>The level's id (its file name without extension).</summary>
    public string id = string.Empty;

    public Age age;

    public LevelData levelData = new();

    private readonly List<DeliverySpot> _deliverySpots = [];
    private readonly List<WorkStation> _stations = [];

    [JsonIgnore]
    public IReadOnlyList<DeliverySpot> DeliverySpots => _deliverySpots;

    [JsonIgnore]
    public IReadOnlyList<WorkStation> Stations => _stations;

    /// <summary>Takes the level's parts from its children, in child order.</summary>
    public void Gather()
    {
        _deliverySpots.Clear();
        _deliverySpots.AddRange(GameObject.GetComponentsInChildren<DeliverySpot>(false));
        _stations.Clear();
        _stations.AddRange(GameObject.GetComponentsInChildren<WorkStation>(true));
    }

    public override string ToString() => id;
}
