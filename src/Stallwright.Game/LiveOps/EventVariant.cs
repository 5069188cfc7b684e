/*
 * Themes that key the visual tables; -1 matches the record's unchosen value.
 */
namespace Stallwright.Game.LiveOps;

public enum EventVariant
{
    Unset = -1,
    DragonEvent = 0,
    ShipEvent = 1,
    TrollEvent = 2,
}
