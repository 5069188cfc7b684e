using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Game.Level.Agents;

/// <summary>Where the player's character starts.</summary>
public partial class PlayerSpawner : Behaviour
{
    public Vector3 GetPosition() => Transform.Position;
}
