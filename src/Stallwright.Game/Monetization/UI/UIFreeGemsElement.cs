using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.Monetization.UI;

/// <summary>
/// The free gems cell: a day's first claim is free, the next ones are paid with a rewarded video up to the
/// daily limit ("2/2", "1/2", then the limit). The owner (the shop or the gems popup) shows the video.
/// </summary>
public sealed class UIFreeGemsElement : Behaviour
{
    public const string Placement = "ad_rewarded_daily_gems";

    public Label? valueText;
    public Label? counter;
    public Button? button;

    private IAdWatcher? _shop;

    /// <summary>Who shows the video of a paid claim.</summary>
    public interface IAdWatcher
    {
        void TryToWatchAd(string placement);
    }

    public static int AdLimit => Remote.Config.free_gems_for_video_limit;

    public static int Claims => SaveManager.Purchases.free_gems_claims;

    public static bool IsFree() => Claims == 0;

    /// <summary>A claim is still possible today: at most the ad limit claims made (the free one comes on top).</summary>
    public static bool IsAvailable() => Claims - 1 < AdLimit;

    /// <summary>What the cell counts as when a wanted amount is pointed out: its gems while a claim is possible, else 0.</summary>
    public static int CandidateValue() => IsAvailable() ? Remote.Config.free_gems : 0;

    public static string CounterText() => IsFree()
        ? "FREE"
        : IsAvailable() ? string.Create(CultureInfo.InvariantCulture, $"{AdLimit - Claims + 1}/{AdLimit}") : "LIMIT REACHED";

    /// <summary>
    /// A tap on the cell's button: without server time "NO CONNECTION"; past the limit nothing; the day's first
    /// claim at once; a later one through <paramref name="showAd"/>. True when the gems were granted now.
    /// </summary>
    public static bool Claim(RectTransform? at, Action reward, Action showAd)
    {
        ArgumentNullException.ThrowIfNull(reward);
        ArgumentNullException.ThrowIfNull(showAd);
        if (!GameTime.IsServerTimeFresh)
        {
            UIShopPanel.FloatNoConnection(at);
            return false;
        }

        if (!IsAvailable())
        {
            return false;
        }

        if (IsFree())
        {
            reward();
            return true;
        }

        showAd();
        return false;
    }

    /// <summary>Pays one claim: the count, the gems (its source numbers the claim), the records written, the gems flying from <paramref name="from"/>.</summary>
    public static void Grant(Transform? from)
    {
        var purchases = SaveManager.Purchases;
        purchases.free_gems_claims++;
        var gems = Remote.Config.free_gems;
        Currencies.Instance.ModifyGems(gems, "free_in_shop_" + purchases.free_gems_claims.ToString(CultureInfo.InvariantCulture));
        SaveManager.SaveAll(false);
        GemFlights.Fly(from, gems, gems, GemFlights.BuyGemsLeft);
        ShopSounds.GemsSpawn();
    }

    public void Setup(IAdWatcher owner)
    {
        _shop = owner;
        UpdateFreeGems();
    }

    public void OnClaimFreeGems() => Claim(button?.Transform as RectTransform, RewardFreeGems, () => _shop?.TryToWatchAd(Placement));

    public void RewardFreeGems()
    {
        Grant(button?.Transform);
        UpdateFreeGems();
    }

    public void UpdateFreeGems()
    {
        if (valueText is not null)
        {
            valueText.Text = Remote.Config.free_gems.ToString(CultureInfo.InvariantCulture);
        }

        if (counter is not null)
        {
            counter.Text = CounterText();
        }

        if (button is not null)
        {
            button.Interactable = IsAvailable();
        }
    }
}

/// <summary>Which card covers a wanted amount: the free cell first, then the gem packs at their current (perhaps doubled) values.</summary>
public static class GemCandidates
{
    public const string Free = "free";

    /// <summary>The free cell's "free", a pack's id, or null when none covers <paramref name="wanted"/>.</summary>
    public static string? FirstCovering(int wanted, IEnumerable<UIGemElement> packs)
    {
        ArgumentNullException.ThrowIfNull(packs);
        if (UIFreeGemsElement.CandidateValue() >= wanted)
        {
            return Free;
        }

        return packs.FirstOrDefault(p => p.Value >= wanted)?.id;
    }
}
