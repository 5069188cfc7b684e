namespace Stallwright.Engine.World;

/// <summary>The procedural motions a <see cref="Character"/> can show.</summary>
public enum CharacterPose
{
    Idle,
    Move,
    Action,
    Carrying,
    PaymentReceive,
    TakingOrder,
    CustomerWork,
    Sleep,
    Spawn,
    Hit,
    Cast,
    Shot,

    /// <summary>Thrusting a tool into the ground in front and heaving it back up.</summary>
    Dig,

    /// <summary>Reaching up hand over hand.</summary>
    Climb,

    /// <summary>Pulling a paddle back at one side, the body rocking with it.</summary>
    Row,

    /// <summary>Jumping with both arms up (a win).</summary>
    Cheer,

    /// <summary>One hand up, waving.</summary>
    Wave,

    /// <summary>Slumped, head and arms down (a loss).</summary>
    Sulk,
}
