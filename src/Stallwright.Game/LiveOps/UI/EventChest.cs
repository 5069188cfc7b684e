using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>The chest of the theme in play, as the event's end screens hand it out.</summary>
public static class EventChest
{
    public static Chest.Type Type => Chest.GetCurrentEventChestType();

    /// <summary>Opens one event chest, with its screens, when one is held; false when none is.</summary>
    public static bool OpenOne()
    {
        if (SaveManager.InventorySave.GetChestCountByType(Type) <= 0)
        {
            return false;
        }

        Chest.Open(Type, 1, true);
        return true;
    }
}
