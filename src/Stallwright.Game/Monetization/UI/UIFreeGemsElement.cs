using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Monetization.Ads;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.Monetization.UI;

/// <summary>
/// The free gems cell: a day's first claim is free, the next ones are paid with a rewarded video up to the
/// daily limit ("2/2", "1/2", then the limit). The owner (the shop or the gems popup) shows the video. While
/// a paid claim is open but its video has not loaded, the button shows that it is waiting, and looks again
/// every half second; a tap meanwhile waits for the video a few seconds before giving up. Past the limit the
/// counter counts down to the next UTC day, when the claims start over.
/// </summary>
public sealed class UIFreeGemsElement : Behaviour
{
    public const string Placement = "ad_rewarded_daily_gems";

    /// <summary>How often a waiting button looks whether the video has loaded.</summary>
    public const float FetchCheckInterval = 0.5f;

    public Label? valueText;
    public Label? counter;
    public Button? button;
    public AdLimitButton? adLimitButton;

    private static readonly Func<bool> AdReadyCheck = IsAdReady;

    private IAdWatcher? _shop;
    private float _sinceFetchCheck;
    private long _shownSecondsLeft = long.MinValue;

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
        : IsAvailable() ? string.Create(CultureInfo.InvariantCulture, $"{AdLimit - Claims + 1}/{AdLimit}") : LimitText();

    /// <summary>Past the day's limit: the time to the next UTC day, or "OFFLINE" without server time to count from.</summary>
    public static string LimitText() => GameTime.IsServerTimeFresh ? GameUtils.TsToTimeLeft(GameUtils.SecondsToDayReset(), true) : "OFFLINE";

    /// <summary>Whether the button has nothing to wait for: a video is ready, the claim is free or needs none, or no claim is left.</summary>
    public static bool IsAdReady() => Publisher.RewardedAvailable(Placement) || IsFree() || AdsController.CanSkipAd() || !IsAvailable();

    /// <summary>
    /// A tap on the cell's button: without server time "NO CONNECTION"; past the limit nothing; the day's first
    /// claim at once; a later one through <paramref name="showAd"/> once its video is ready, waiting for it a
    /// few seconds when it is not; a video that does not come floats "AD IS NOT READY" and runs
    /// <paramref name="notReady"/>. True when the gems were granted now.
    /// </summary>
    public static bool Claim(RectTransform? at, Action reward, Action showAd, Action? notReady = null)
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

        if (Publisher.RewardedAvailable(Placement) || AdsController.CanSkipAd())
        {
            showAd();
            return false;
        }

        void Refuse()
        {
            UIFloatingText.Spawn(AdsController.DEFAULT_MSG, at?.ScreenRect.Center ?? UiSystem.ScreenSize / 2f, null, 38, default, false, 1f);
            notReady?.Invoke();
        }

        if (The.AdFetcher is { } fetcher)
        {
            fetcher.Fetch(Placement, (_, ready) =>
            {
                if (ready)
                {
                    showAd();
                }
                else
                {
                    Refuse();
                }
            });
        }
        else
        {
            Refuse();
        }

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

    /// <summary>Takes <paramref name="owner"/> as the one who shows the video; the button opens in its plain state, a wait shows only after a claim.</summary>
    public void Setup(IAdWatcher owner)
    {
        _shop = owner;
        UpdateFreeGems(ignoreAdFetch: true);
    }

    public void OnClaimFreeGems() => Claim(button?.Transform as RectTransform, RewardFreeGems, () => _shop?.TryToWatchAd(Placement), () => UpdateFreeGems());

    public void RewardFreeGems()
    {
        Grant(button?.Transform);
        UpdateFreeGems();
    }

    /// <summary>The value and the counter; the button answers taps while a claim is left and shows the wait while its video loads (unless <paramref name="ignoreAdFetch"/>).</summary>
    public void UpdateFreeGems(bool ignoreAdFetch = false)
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

        if (adLimitButton is { } limit)
        {
            limit.AddFetchingCheck(AdReadyCheck);
            if (ignoreAdFetch)
            {
                limit.SetFetching(false);
            }

            limit.Refresh(ignoreAdFetch);
        }

        _sinceFetchCheck = 0f;
    }

    /// <summary>Whether the button shows that it waits for its video.</summary>
    public bool IsWaiting => adLimitButton?.stateFetching is { ActiveSelf: true };

    protected override void OnFrame()
    {
        if (!IsAvailable())
        {
            TickLimitCountdown();
            return;
        }

        if (_shownSecondsLeft != long.MinValue)
        {
            // The day turned while the cell counted down: its claims are open again.
            _shownSecondsLeft = long.MinValue;
            UpdateFreeGems();
        }

        if (!IsWaiting)
        {
            return;
        }

        _sinceFetchCheck += Time.UnscaledDeltaTime;
        if (_sinceFetchCheck >= FetchCheckInterval)
        {
            _sinceFetchCheck = 0f;
            adLimitButton!.Refresh();
        }
    }

    // The countdown's text changes once a second; it is only written then. A new day opens the claims again.
    private void TickLimitCountdown()
    {
        var left = GameTime.IsServerTimeFresh ? GameUtils.SecondsToDayReset() : -1;
        if (left == _shownSecondsLeft)
        {
            return;
        }

        _shownSecondsLeft = left;
        if (counter is not null)
        {
            counter.Text = LimitText();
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
