using Stallwright.Engine.Storage;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;

namespace Stallwright.SaveSoak;

/// <summary>
/// The saver a kill run kills: each round loads everything, moves a counter on in two records at once,
/// adds a gear piece and saves all with one flush. A store read after a kill must be whole and hold both
/// counters equal, with one piece fewer than the level.
/// </summary>
public static class Saver
{
    public static int Run(string dataDir)
    {
        var store = PreferenceStore.OpenInFolder(dataDir);
        PreferenceStore.Shared = store;
        var announced = false;
        while (true)
        {
            SaveManager.LoadAll(true);
            var user = SaveManager.User;
            user.level++;
            SaveManager.CurrenciesSave.gems = user.level;
            SaveManager.InventorySave.AddToInventory(new Gear("soak", GearTier.Rare, "soak-" + user.level));
            SaveManager.SaveAll(false);
            if (!announced)
            {
                // The first save is on disk before the killing starts, so every restart has a store.
                store.Drain();
                Console.Out.WriteLine("saving");
                Console.Out.Flush();
                announced = true;
            }
        }
    }
}
