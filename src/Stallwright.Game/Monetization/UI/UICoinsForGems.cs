using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear.UI;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.Monetization.UI;

/// <summary>
/// A bundle of coins (a quarter hour of income and the dearest station upgrade) sold for gems a few times a
/// UTC day; past the day's limit the cell counts down to the next day and comes back by itself after it.
/// </summary>
public sealed class UICoinsForGems : Behaviour
{
    public const string Source = "coin_booster_for_gems";

    public Label? costText;
    public Label? rewardText;
    public Button? button;
    public GameObject? timerObject;
    public Label? timerText;
    public RectTransform? coinBoostIcon;

    private float _refreshTimer = -1f;
    private BigInteger _coinReward;

    /// <summary>The countdown is running (the day's bundles are gone).</summary>
    public bool Counting => _refreshTimer >= 0f;

    public BigInteger CoinReward => _coinReward;

    /// <summary>The bundle's gem price: the remote cost times the gem cost multiplier, halves to even.</summary>
    public static int GetCost() => GemPrice(Remote.Config.coin_booster_cost);

    /// <summary>A gem price of the remote cost <paramref name="cost"/>: times the gem cost multiplier, rounded to the nearest, halves to even.</summary>
    public static int GemPrice(int cost)
    {
        var scaled = cost * Remote.Config.global_gem_costs_multiplier;
        return float.IsFinite(scaled) ? (int)MathF.Round(scaled, MidpointRounding.ToEven) : cost;
    }

    public static bool IsAvailable() => SaveManager.Purchases.coin_boosters_bought_today < Remote.Config.coin_booster_day_limit;

    /// <summary>Never below 100 coins of income, plus the dearest station upgrade.</summary>
    public static BigInteger Reward() =>
        BigInteger.Max(100, Calculator.OfflineGenerationPerTime(Remote.Config.shop_coins_time, 1)) + Calculator.GetMostExpensiveStationUpgrade();

    public void UpdateState()
    {
        var available = IsAvailable();
        timerObject?.SetActive(!available);
        button?.GameObject.SetActive(available);
        rewardText?.GameObject.SetActive(available);
        if (button is not null)
        {
            button.Interactable = available;
        }

        if (available)
        {
            _coinReward = Reward();
            if (rewardText is not null)
            {
                rewardText.Text = Utils.ToNiceString(_coinReward);
            }

            if (costText is not null)
            {
                costText.Text = GetCost().ToString(CultureInfo.InvariantCulture);
            }

            _refreshTimer = -1f;
            return;
        }

        UpdateTimer();
        _refreshTimer = 0f;
    }

    /// <summary>The time to the next UTC day ("OFFLINE" without server time); back to sale once the day's count is reset.</summary>
    public void UpdateTimer()
    {
        if (timerText is not null)
        {
            timerText.Text = GameTime.IsServerTimeFresh ? GameUtils.TsToTimeLeft(GameUtils.SecondsToDayReset(), true) : "OFFLINE";
        }

        if (Counting && IsAvailable())
        {
            UpdateState();
        }
    }

    public void OnPurchase()
    {
        // The button hides at the limit; a tap landing on the frame it does buys nothing more.
        if (!IsAvailable())
        {
            UpdateState();
            return;
        }

        var cost = GetCost();
        var at = button?.Transform as RectTransform;
        if (Currencies.Instance.Gems < cost)
        {
            The.NotEnoughPopup.ShowNotEnoughGems(cost);
            return;
        }

        if (!GameTime.IsServerTimeFresh)
        {
            UIShopPanel.FloatNoConnection(at);
            UpdateTimer();
            return;
        }

        var reward = Reward();
        AnalyticEvents.SoftIncome(reward, Source);
        Currencies.Instance.ModifyCoins(reward);
        Currencies.Instance.ModifyGems(-cost, "buy_coins");
        SaveManager.Purchases.coin_boosters_bought_today++;
        GameUtils.PlayGemSpendVfx(at?.Position ?? Transform.Position, null);
        FlyCoins(reward);
        UpdateState();
    }

    /// <summary>Twenty coins from the bundle's icon to the counter, the short flight when the counter is close.</summary>
    private void FlyCoins(BigInteger reward)
    {
        if (The.UIManager?.currencies?.coinsDisplay is not { } display)
        {
            return;
        }

        var from = coinBoostIcon?.Position ?? Transform.Position;
        var units = Vector3.Distance(from, display.FlyHere) / FlyingUIObject.PixelsPerUnit();
        var settings = units < 3.5f ? "coins_short_fly_from_shop" : "buy_coins_shop";
        FlyingCoinsObject.Create(settings, from, reward, 20, true, Vector3.Zero)
            .OnStartOnce(static _ => ShopSounds.CoinSpawn());
    }

    protected override void OnEnable()
    {
        if (costText is not null)
        {
            costText.Text = GetCost().ToString(CultureInfo.InvariantCulture);
        }

        UpdateState();
    }

    protected override void OnFrame()
    {
        if (!Counting || The.CoreManager is not { Ready: true })
        {
            return;
        }

        _refreshTimer += Time.DeltaTime;
        if (_refreshTimer >= 1f)
        {
            _refreshTimer -= 1f;
            UpdateTimer();
        }
    }
}
