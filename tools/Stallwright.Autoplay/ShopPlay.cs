using System.Globalization;
using Stallwright.Game.Monetization;
using Stallwright.Game.PublisherSdk;
using Stallwright.Testing;

namespace Stallwright.Autoplay;

/// <summary>
/// What the players do with the store: the brisk player answers the store's dialog with CANCEL (it plays
/// without paying), and a run reports the takings the store confirmed, those granted and those pending.
/// </summary>
public static class ShopPlay
{
    private static int _granted;
    private static bool _counting;

    /// <summary>Starts counting the grants of this run.</summary>
    public static void Count()
    {
        if (!_counting)
        {
            _counting = true;
            ProductTaken.Taken += static _ => _granted++;
        }
    }

    /// <summary>Cancels the store's dialog when it is up; true when it did.</summary>
    public static bool AnswerDialog(TestHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return VKPurchaseDialog.Current is not null && host.TapNamed(VKPurchaseDialog.CancelName);
    }

    /// <summary>"takings: N confirmed, N granted, N pending" for this run's data folder.</summary>
    public static string Report()
    {
        var ledger = LocalProductStore.Instance.Ledger;
        return string.Create(CultureInfo.InvariantCulture,
            $"takings: {ledger.FinishedCount + ledger.Pending.Count} confirmed, {_granted} granted, {ledger.Pending.Count} pending");
    }
}
