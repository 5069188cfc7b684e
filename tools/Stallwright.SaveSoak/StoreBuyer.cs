using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Monetization.Purchases;
using Stallwright.Game.Monetization.Store;
using Stallwright.Game.PublisherSdk;
using Stallwright.Testing;

namespace Stallwright.SaveSoak;

/// <summary>
/// The buyer a store kill run kills: it starts the game on a data folder, and once the game is ready
/// (which grants whatever the last run left pending) prints what the folder holds: the takings the
/// store's ledger confirmed, the grants the purchases record holds, and what is still pending. Then it
/// asks for a gem pack and taps CONFIRM in the store's dialog by name, in a loop, until it is killed.
/// </summary>
public static class StoreBuyer
{
    public const string Product = Purchases.GEM_PACK_1;

    /// <summary>The line a ready buyer prints first: "ready TAKEN GRANTED PENDING LEFT_FROM_BEFORE".</summary>
    public const string ReadyWord = "ready";

    public static int Run(string dataDir, bool buy)
    {
        using var host = new TestHost(1f / 20f, recordDrawing: false, dataDir: dataDir, keepLog: false);
        GameBoot.Start();
        var leftFromBefore = -1;
        for (var frame = 0; frame < 20 * 600 && SceneLoader.FindFirst<GameManager>() is not { Ready: true }; frame++)
        {
            if (leftFromBefore < 0 && LocalProductStore.Instance.Pending is { } pending)
            {
                leftFromBefore = pending.Count;
            }

            host.Step();
        }

        if (SceneLoader.FindFirst<GameManager>() is not { Ready: true })
        {
            Console.Out.WriteLine("not ready");
            return 1;
        }

        Console.Out.WriteLine(Describe(Math.Max(0, leftFromBefore)));
        Console.Out.Flush();
        if (!buy)
        {
            return 0;
        }

        while (true)
        {
            var answered = false;
            ProductStore.Take(Product, "GEM PACK", _ => answered = true);
            if (!host.TapNamed(VKPurchaseDialog.ConfirmName))
            {
                Console.Out.WriteLine("no dialog");
                return 1;
            }

            for (var i = 0; i < 10 && !answered; i++)
            {
                host.Step();
            }
        }
    }

    /// <summary>"ready TAKEN GRANTED PENDING LEFT": the ledger's takings, the record's grants, pending now, pending at the start.</summary>
    public static string Describe(int leftFromBefore)
    {
        var ledger = LocalProductStore.Instance.Ledger;
        var taken = ledger.FinishedCount + ledger.Pending.Count;
        var granted = SaveManager.Purchases.GetPurchasesCount(Product);
        return string.Create(CultureInfo.InvariantCulture, $"{ReadyWord} {taken} {granted} {ledger.Pending.Count} {leftFromBefore}");
    }
}
