namespace Stallwright.Game.Level.Agents;

/// <summary>What an agent's visual shows. The last three are the fighting moves of items used at the boss.</summary>
public enum AnimationType
{
    Invalid = 0,
    Idle = 1,
    Move = 2,
    Action = 3,
    Carrying = 4,
    PaymentReceive = 5,
    TakingOrder = 6,
    CustomerWork = 7,
    Sleep = 8,
    Spawn = 9,
    CustomerHit = 10,
    CustomerCast = 11,
    CustomerShot = 12,
}
