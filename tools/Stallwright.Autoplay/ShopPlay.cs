using System.Globalization;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.Monetization;
using Stallwright.Game.Monetization.UI;
using Stallwright.Game.PublisherSdk;
using Stallwright.Testing;

namespace Stallwright.Autoplay;

/// <summary>
/// What the players do with the store: the brisk player looks at one offer card each time it is in the shop
/// and answers the store's dialog with CANCEL (it plays without paying), and a run reports the takings the store confirmed, those granted and those pending.
/// </summary>
public static class ShopPlay
{
    /// <summary>The shop's offer cards the player taps, the first one shown each visit.</summary>
    private static readonly string[] OfferCards =
    [
        "NoAdsCard/Body/BuyButton", "UINoVideoAdsShopElement/Body/BuyButton", "UISkipAdTicketsOfferShopElement/Body/BuyButton",
        "UIShopSectionOffers/Card/Body/BuyButton", "DoubleIncomeCard/Body/InfoButton",
    ];

    private static int _granted;
    private static bool _counting;
    private static bool _looked;
    private static readonly List<string> Looks = [];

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

    /// <summary>Once a shop visit, while nothing is over the shop: taps the first offer card shown (its popup or the store's dialog then opens).</summary>
    public static bool TryLook(TestHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (The.UIManager is not { ActivePanel: UIShopPanel } manager)
        {
            _looked = false;
            return false;
        }

        if (_looked || manager.TopPopup is not null)
        {
            return false;
        }

        _looked = true;
        foreach (var card in OfferCards)
        {
            if (TestHost.FindNamed(card) is { GameObject.ActiveInHierarchy: true } && host.TapNamed(card))
            {
                Looks.Add(card.Split('/')[0]);
                return true;
            }
        }

        return false;
    }

    /// <summary>"shop: N offer cards looked at (names)" for this run.</summary>
    public static string LookSummary() =>
        string.Create(CultureInfo.InvariantCulture, $"shop: {Looks.Count} offer cards looked at ({string.Join(", ", Looks)})");

    /// <summary>"takings: N confirmed, N granted, N pending" for this run's data folder.</summary>
    public static string Report()
    {
        var ledger = LocalProductStore.Instance.Ledger;
        return string.Create(CultureInfo.InvariantCulture,
            $"takings: {ledger.FinishedCount + ledger.Pending.Count} confirmed, {_granted} granted, {ledger.Pending.Count} pending");
    }
}
