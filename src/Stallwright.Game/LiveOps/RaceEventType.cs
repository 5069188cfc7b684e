/*
 * Names the race kinds by fixed number; Dig is the default value.
 */
namespace Stallwright.Game.LiveOps;

public enum RaceEventType
{
    Dig = 0,
    Climb = 1,
    Row = 2,
}
