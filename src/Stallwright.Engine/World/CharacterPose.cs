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
}
