using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Level.Production;

namespace Stallwright.Game.Level.Agents;

/// <summary>
/// A marked place of the level where one agent stands: a customer's seat at a table, a staff member's
/// place behind it, the place in front of a generator or at the building. It knows which kind of agent
/// it is for, how much customers prefer it, who holds it and which way an agent standing there faces.
/// </summary>
public partial class AgentSpot : Behaviour, IReservable
{
    /// <summary>The kind of agent that stands here.</summary>
    public Agent.Type type;

    /// <summary>Customers take free spots of the highest priority first.</summary>
    public int priority;

    private Agent? _reservedBy;
    private DeliverySpot? _owner;

    /// <summary>The holder, or null.</summary>
    public Agent? Carrier => _reservedBy;

    /// <summary>The table the spot belongs to, or null.</summary>
    public DeliverySpot? DeliverySpot => _owner;

    /// <summary>The agent becomes the holder (a previous holder is replaced).</summary>
    public virtual void Reserve(Agent carrier) => _reservedBy = carrier;

    /// <summary>The spot has no holder afterwards, whoever asks.</summary>
    public virtual void Release(Agent carrier) => _reservedBy = null;

    public virtual bool IsReserved() => _reservedBy is not null;

    public virtual Agent? ReservedBy() => _reservedBy;

    /// <summary>Makes the spot one of the table's.</summary>
    public void Setup(DeliverySpot deliverySpot) => _owner = deliverySpot;

    public Vector3 GetPosition() => Transform.Position;

    /// <summary>The rotation looking along the spot's forward direction; agents that arrive are turned to it.</summary>
    public Quaternion LookAtRot()
    {
        var forward = Transform.Forward;
        forward.Y = 0f;
        return forward.LengthSquared() < 1e-8f ? Quaternion.Identity : Transform.LookRotation(Vector3.Normalize(forward), Vector3.UnitY);
    }

    /// <summary>Turns the spot, in its parent's space, to look from where it stands toward the parent's origin.</summary>
    public void LookAtParent()
    {
        var toParent = -Transform.LocalPosition;
        toParent.Y = 0f;
        if (toParent.LengthSquared() < 1e-8f)
        {
            return;
        }

        Transform.LocalRotation = Transform.LookRotation(Vector3.Normalize(toParent), Vector3.UnitY);
    }
}
