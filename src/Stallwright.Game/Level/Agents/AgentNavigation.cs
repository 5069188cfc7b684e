using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Navigation;
using Stallwright.Engine.World;
using Stallwright.Game.Level.Production;
using Stallwright.Game.Level.Structures;
using LevelRoot = Stallwright.Game.Level.Flow.Level;

namespace Stallwright.Game.Level.Agents;

/// <summary>
/// The walkable ground of a loaded level: a grid over the level's width and its hard scroll range, with
/// the tables, the building and the generators as obstacles.
/// </summary>
public static class AgentNavigation
{
    public const float NodeSize = 0.5f;

    /// <summary>Half the width of the level kit's ground, plus a margin.</summary>
    public const float HalfWidth = 8f;

    /// <summary>A serving counter's footprint when its table carries no collider of its own.</summary>
    public static readonly Vector3 TableSize = new(3f, 0.8f, 1f);

    /// <summary>The building's footprint when it carries no collider of its own.</summary>
    public static readonly Vector3 BuildingSize = new(6f, 2f, 4f);

    /// <summary>Builds and scans the level's grid and makes it the active one.</summary>
    public static GridGraph ScanLevel(LevelRoot level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var hard = level.levelData.hardBounds;
        var minZ = MathF.Min(hard.Center.Y - hard.Extents.Y, -18f) - 2f;
        var maxZ = MathF.Max(hard.Center.Y + hard.Extents.Y, 0f) + 2f;
        var origin = level.Transform.Position;
        var width = (int)MathF.Ceiling(2f * HalfWidth / NodeSize);
        var depth = (int)MathF.Ceiling((maxZ - minZ) / NodeSize);
        var graph = new GridGraph(width, depth, NodeSize, origin + new Vector3(0f, 0f, (minZ + maxZ) / 2f));
        GridGraph.Active = graph;
        graph.Scan(StaticObstacles(level));
        foreach (var generator in level.GameObject.GetComponentsInChildren<Generator>(false))
        {
            graph.AddObstacle(GeneratorBox(generator));
        }

        return graph;
    }

    /// <summary>The unit box a generator stands in (the stations use the same when they add one later).</summary>
    public static Bounds GeneratorBox(Generator generator) => new(generator.Transform.Position, Vector3.One);

    /// <summary>A table's area: its collider, else the counter's footprint.</summary>
    public static Bounds TableBox(GameObject table)
    {
        if (table.GetComponentInChildren<BoxCollider>(true) is { IsTrigger: false } collider)
        {
            return collider.WorldBounds;
        }

        return new Bounds(table.Transform.Position + new Vector3(0f, TableSize.Y / 2f, 0f), TableSize);
    }

    /// <summary>Makes a table added during play an obstacle of the active grid.</summary>
    public static void BlockTable(GameObject table) => GridGraph.Active?.AddObstacle(TableBox(table));

    private static IEnumerable<Bounds> StaticObstacles(LevelRoot level)
    {
        foreach (var table in level.DeliverySpots)
        {
            if (table.GameObject.ActiveInHierarchy)
            {
                yield return TableBox(table.GameObject);
            }
        }

        foreach (var structure in level.Structures)
        {
            yield return new Bounds(structure.Transform.Position + new Vector3(0f, BuildingSize.Y / 2f, 0f), BuildingSize);
        }
    }
}
