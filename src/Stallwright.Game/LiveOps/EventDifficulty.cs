/*
 * Values must keep rising: rewards compare them, and price multipliers use value minus one as
 * index.
 */
namespace Stallwright.Game.LiveOps;

public enum EventDifficulty
{
    Unset = 0,
    Novice = 1,
    Moderate = 2,
    Standard = 3,
    Advanced = 4,
    Hard = 5,
    Expert = 6,
    Extreme = 7,
    Impossible = 8,
}
