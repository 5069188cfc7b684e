using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Engine.Storage;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;

namespace Stallwright.SaveSoak;

/// <summary>
/// Saves the player's records in a loop until it is killed: each round loads everything, moves a counter
/// on in two records at once, adds a gear piece and saves all with one flush. A store read after a kill
/// must be whole and hold both counters equal.
/// Usage: Stallwright.SaveSoak DATA_DIR
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Stallwright.SaveSoak DATA_DIR");
            return 2;
        }

        Log.ConsoleEnabled = false;
        PreferenceStore.Shared = PreferenceStore.OpenInFolder(args[0]);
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
                Console.Out.WriteLine("saving");
                Console.Out.Flush();
                announced = true;
            }
        }
    }
}
