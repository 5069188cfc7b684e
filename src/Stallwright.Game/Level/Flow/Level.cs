using Newtonsoft.Json;
using Stallwright.Engine.Core;
using Stallwright.Game.Audio;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Production;
using Stallwright.Game.Level.Structures;

namespace Stallwright.Game.Level.Flow;

/// <summary>
/// The root of a level. As read from the levels database it is the template: the level's id, data, age
/// and layout. Built into the scene (<see cref="LevelBuilder"/>) it gathers the level's parts from its
/// children: spawn points, tables, stations, the building, table spawners and rest areas.
/// </summary>
public partial class Level : Behaviour
{
    /// <summary>The level's id (its file name without extension).</summary>
    public string id = string.Empty;

    public Age age;

    public LevelData levelData = new();

    /// <summary>Where the level's parts stand (the template's layout).</summary>
    public LevelLayout layout = new();

    private readonly List<Spawner> _spawners = [];
    private readonly List<DeliverySpot> _deliverySpots = [];
    private readonly List<WorkStation> _stations = [];
    private readonly List<Structure> _structures = [];
    private readonly List<TableSpawner> _tableSpawners = [];
    private readonly List<RestArea> _restAreas = [];
    private PlayerSpawner? _playerSpawner;

    [JsonIgnore]
    public IReadOnlyList<DeliverySpot> DeliverySpots => _deliverySpots;

    [JsonIgnore]
    public IReadOnlyList<WorkStation> Stations => _stations;

    [JsonIgnore]
    public IReadOnlyList<Spawner> Spawners => _spawners;

    [JsonIgnore]
    public PlayerSpawner? PlayerSpawner => _playerSpawner;

    [JsonIgnore]
    public IReadOnlyList<Structure> Structures => _structures;

    [JsonIgnore]
    public IReadOnlyList<RestArea> RestAreas => _restAreas;

    [JsonIgnore]
    public IReadOnlyList<TableSpawner> TableSpawners => _tableSpawners;

    /// <summary>Takes the level's parts from its children, in child order; tables hidden until added are left out.</summary>
    public void Gather()
    {
        _spawners.Clear();
        _spawners.AddRange(GameObject.GetComponentsInChildren<Spawner>(true));
        _deliverySpots.Clear();
        _deliverySpots.AddRange(GameObject.GetComponentsInChildren<DeliverySpot>(false));
        _stations.Clear();
        _stations.AddRange(GameObject.GetComponentsInChildren<WorkStation>(true));
        _structures.Clear();
        _structures.AddRange(GameObject.GetComponentsInChildren<Structure>(true));
        _playerSpawner = GameObject.GetComponentInChildren<PlayerSpawner>(true);
        _tableSpawners.Clear();
        _tableSpawners.AddRange(GameObject.GetComponentsInChildren<TableSpawner>(true));
        _restAreas.Clear();
        _restAreas.AddRange(GameObject.GetComponentsInChildren<RestArea>(true));
    }

    /// <summary>Prepares the level from its record: costs and coins, then every station, then every structure, then the age's music.</summary>
    public void Load(LevelSave save)
    {
        ArgumentNullException.ThrowIfNull(save);
        LevelStateHandler.PrepareLevel(save);
        var maxStationLevel = Economy.Calculator.GetLevelFromStars(levelData.maxStars);
        foreach (var station in _stations)
        {
            station.Load(save, maxStationLevel);
        }

        foreach (var structure in _structures)
        {
            structure.Load(save);
        }

        AppylMusic();
    }

    /// <summary>Plays the music of the level's age.</summary>
    public void AppylMusic() => ApplyMusic((The.Resources ?? GameContent.Shared).prefabsDatabase.GetAge(age));

    /// <summary>
    /// Plays the age's piece unless it already plays: a new piece is built off the main thread, then starts
    /// at its Intro with its start fade while the old one fades out.
    /// </summary>
    public void ApplyMusic(AgeData? data)
    {
        if (data is null || string.IsNullOrEmpty(data.music))
        {
            return;
        }

        The.Switcher?.PlayPiece(data.music);
    }

    /// <summary>Fills the level record held by the level manager with the level's state and returns it (the coins are kept there already).</summary>
    public LevelSave Save(LevelSave save)
    {
        ArgumentNullException.ThrowIfNull(save);
        save.levelId = SaveManager.User.level;
        save.workstations = [.. _stations.Select(s => s.CreateSave())];
        save.structures = [.. _structures.Select(s => s.CreateSave())];
        return save;
    }

    /// <summary>The first structure of the level, or null.</summary>
    public Structure? GetStructure() => _structures.Count > 0 ? _structures[0] : null;

    /// <summary>
    /// Adds one hidden table: the table spawners are asked in ascending spawn order (template order among
    /// equals) and the first that can still add its table does.
    /// </summary>
    public void SpawnTable(bool withBox)
    {
        foreach (var spawner in _tableSpawners.OrderBy(t => t.spawnOrder))
        {
            if (spawner.CanSpawn())
            {
                spawner.Spawn(withBox);
                return;
            }
        }
    }

    /// <summary>A table that became active brings its spots.</summary>
    public void AddDeliverySpots(IEnumerable<DeliverySpot> spots)
    {
        ArgumentNullException.ThrowIfNull(spots);
        foreach (var spot in spots)
        {
            if (!_deliverySpots.Contains(spot))
            {
                _deliverySpots.Add(spot);
            }
        }
    }

    public override string ToString() => id;
}
