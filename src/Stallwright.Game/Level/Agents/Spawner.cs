using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Game.Level.Agents;

/// <summary>A point of the level where agents of one kind come in, leave, or both.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The kind and its current value are named alike on purpose.")]
public partial class Spawner : Behaviour
{
    /// <summary>The kind of agent that comes in here.</summary>
    public Agent.Type typeSpawn;

    /// <summary>Entrance, exit or both; a point with neither counts as both.</summary>
    public Entry entry = Entry.Entrance | Entry.Exit;

    /// <summary>Set on some templates; nothing reads it.</summary>
    public bool onlyForPlayer;

    /// <summary>How a customer point is used.</summary>
    [Flags]
    public enum Entry
    {
        Entrance = 1,
        Exit = 2,
    }

    public bool IsEntrance => (entry & (Entry.Entrance | Entry.Exit)) == 0 || (entry & Entry.Entrance) != 0;

    public bool IsExit => (entry & (Entry.Entrance | Entry.Exit)) == 0 || (entry & Entry.Exit) != 0;

    public Vector3 GetPosition() => Transform.Position;
}
