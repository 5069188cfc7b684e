using Stallwright.Game.Core.Util;
using Stallwright.Game.Monetization;
namespace Stallwright.Game.Core.Save;

/// <summary>Taken products and the entitlements and counters that follow from them ("PURCHASES_DATA").</summary>
public class PurchasesSave
{
    /// <summary>Legacy booster stamps, moved into the campaign record at load.</summary>
    public long booster_x2_ts;
    public long booster_x2_duration;
    public long booster_x5_ts;
    public long booster_x5_duration;

    /// <summary>Legacy ticket count, moved into the currencies record at load.</summary>
    public int skipAdTickets;

    /// <summary>Free-gem claims today.</summary>
    public int free_gems_claims;

    public bool perma_income_boost;
    public bool no_video_ads;

    /// <summary>Legacy entitlement; at load it grants <see cref="no_video_ads"/>.</summary>
    public bool skip_video_ads;

    /// <summary>Every taken product id, one entry per taking, oldest first.</summary>
    public List<string> purchases = [];

    /// <summary>The same for the current UTC day.</summary>
    public List<string> dailyPurchases = [];

    public int gems_in_piggy_bank;
    public int coin_boosters_bought_today;

    /// <summary>Seconds of play since the last taken product.</summary>
    public float time_since_last_purchase = float.MaxValue;

    /// <summary>
    /// The store transactions already granted and not yet known to be finished by the store: a transaction
    /// offered again after a crash between the grant and its finish is finished without a second grant.
    /// </summary>
    public List<string> processedTransactions = [];

    public void Validate()
    {
        purchases ??= [];
        dailyPurchases ??= [];
        processedTransactions ??= [];
        if (skip_video_ads)
        {
            no_video_ads = true;
        }

        if (float.IsNaN(time_since_last_purchase) || time_since_last_purchase < 0f)
        {
            time_since_last_purchase = float.MaxValue;
        }
    }

    /// <summary>Books one taking of a product, for ever and for today.</summary>
    public void AddNewPurchase(string productId)
    {
        (purchases ??= []).Add(productId);
        (dailyPurchases ??= []).Add(productId);
        time_since_last_purchase = 0f;
    }

    /// <summary>How many times <paramref name="productId"/> was taken, ever (exact, case-sensitive).</summary>
    public int GetPurchasesCount(string? productId) => Count(purchases, productId);

    /// <summary>How many times <paramref name="productId"/> was taken today.</summary>
    public int GetPurchasesTodayCount(string? productId) => Count(dailyPurchases, productId);

    public bool HasPurchased(string? productId) => productId is not null && (purchases?.Contains(productId) ?? false);

    /// <summary>A gem pack still gives double gems: taken fewer times than its remote limit.</summary>
    public bool IsPurchaseValueDoubled(string? productId) => GetPurchasesCount(productId) < GameUtils.GetPackLimit(productId);

    private static int Count(List<string>? list, string? productId)
    {
        if (list is null || productId is null)
        {
            return 0;
        }

        var count = 0;
        foreach (var id in list)
        {
            count += string.Equals(id, productId, StringComparison.Ordinal) ? 1 : 0;
        }

        return count;
    }
}
