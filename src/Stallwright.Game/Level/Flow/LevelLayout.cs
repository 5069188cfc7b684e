using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Production;
using Stallwright.Game.Level.Structures;

namespace Stallwright.Game.Level.Flow;

/// <summary>
/// Where a level template's parts stand on the ground plane, as the level file authors them. Positions
/// are [x, y, z] in world units; rotations are degrees about the vertical axis.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The kind and its current value are named alike on purpose.")]
public class LevelLayout
{
    /// <summary>The ground plane: [minX, maxX, minZ, maxZ].</summary>
    public float[] ground = [-7f, 7f, -18f, 15f];

    /// <summary>Path strips across the ground: each [x0, z0, x1, z1, width].</summary>
    public List<float[]> paths = [];

    public List<Station> stations = [];
    public List<Table> tables = [];
    public List<SpawnPoint> spawners = [];

    /// <summary>The player's start point.</summary>
    public float[] playerSpawner = [0f, 0f, -0.5f];

    public List<Rest> restAreas = [];
    public Building? building;

    /// <summary>The event boss's minion spawner, when the level has one.</summary>
    public Minions? minionSpawner;

    /// <summary>A named sound looped while the level stands (the event's wind); empty: none.</summary>
    public string ambience = string.Empty;

    /// <summary>Looks placed for scenery only (backdrop, bench).</summary>
    public List<Prop> props = [];

    /// <summary>One work station.</summary>
    public class Station
    {
        public int tierId;
        public float[] position = [0f, 0f, 0f];
        public bool addTable = true;
        public Agent.Type workerType = Agent.Type.Worker;
        public float visualScale = 1f;
        public Direction placementDir = Direction.East;
        public Direction generationDir = Direction.North;
        public WorkStation.StationForm form = WorkStation.StationForm.Line;
        public float[] iconOffsetV3 = [0f, 0.408f, -0.154f];
    }

    /// <summary>One serving table with its spots; a table with a spawn order stays hidden until a one-time upgrade adds it.</summary>
    public class Table
    {
        public string name = "Table";
        public float[] position = [0f, 0f, 0f];

        /// <summary>Null: active from the start; a number: added by a table spawner in that order.</summary>
        public int? spawnOrder;

        /// <summary>Local position of the item spot.</summary>
        public float[] itemSpot = [0f, 0.85f, 0f];

        public List<Spot> spots = [];
    }

    /// <summary>One agent spot, local to its owner.</summary>
    public class Spot
    {
        public Agent.Type type = Agent.Type.Customer;
        public float[] position = [0f, 0f, 0f];
        public int priority;

        /// <summary>The way an agent standing here faces, degrees about the vertical axis (0 faces north).</summary>
        public float rotationY;

        /// <summary>When set, only customers asking for one of these items take the spot.</summary>
        public List<Item.Type>? itemFilter;
    }

    /// <summary>One spawn or exit point.</summary>
    public class SpawnPoint
    {
        public Agent.Type typeSpawn = Agent.Type.Customer;
        public Spawner.Entry entry = Spawner.Entry.Entrance | Spawner.Entry.Exit;
        public float[] position = [0f, 0f, 0f];
    }

    /// <summary>One rest area: a box on the ground.</summary>
    public class Rest
    {
        public Agent.Type type = Agent.Type.None;
        public float[] center = [0f, 0f, 0f];
        public float[] size = [1f, 1f, 1f];
    }

    /// <summary>The building and its hand-over spots.</summary>
    public class Building
    {
        public int uid = 1;

        /// <summary>The event's boss stands here in place of a building.</summary>
        public bool boss;

        /// <summary>The building's look: one object per stage, named with its stage tag; empty leaves the plot bare.</summary>
        public string look = string.Empty;

        public float[] position = [0f, 0f, 0f];
        public Structure.CostTiers costTier = Structure.CostTiers.Level_4;
        public int totalStages = 8;
        public bool consumesItems = true;
        // The bar and the claim marker sit on the building's front (toward the camera): behind it stand the
        // customers waiting at the building and, further on, the serving tables, which they would cover.
        public float[] progressBarOffset = [0f, 0f, -5f];
        public float[] structureClaimOffset = [0f, 0f, -2f];
        public List<Spot> spots = [];

        /// <summary>A boss's sounds: all of these on each hit, one per phase entered, a phase gained, the defeat.</summary>
        public List<string> onHitSounds = [];
        public List<string> phaseChangeSounds = [];
        public string upgradeSound = string.Empty;
        public string finalUpgradeSound = string.Empty;
    }

    /// <summary>Where the boss's minions come from, where they run to, how often and how many, and their looks by boss phase.</summary>
    public class Minions
    {
        public float[] position = [0f, 0f, 0f];
        public List<float[]> destinations = [];
        public float[] spawnIntervalMinMax = [5f, 6f];
        public int[] spawnMinMax = [2, 4];
        public Dictionary<int, string> phaseMinionMap = [];

        /// <summary>The burst's look where a minion's path ends, its sound, and the hop of its walk.</summary>
        public string explosion = "vfx_boom";
        public string explodeSound = string.Empty;
        public string jumpSound = string.Empty;
    }

    /// <summary>A look placed in the level.</summary>
    public class Prop
    {
        public string look = string.Empty;
        public float[] position = [0f, 0f, 0f];
        public float rotationY;
        public float[] scale = [1f, 1f, 1f];
    }
}
