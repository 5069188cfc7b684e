/*
 * Names the stages of a race by number; Unset is the default value.
 */
namespace Stallwright.Game.LiveOps.Race;

public enum RaceEventState
{
    Unset = 0,
    OnCooldown = 1,
    CanJoin = 2,
    Joined = 3,
    Claimable = 4,
}
