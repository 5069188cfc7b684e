using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear.UI;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.Monetization.UI;

/// <summary>
/// The x2 or x5 income booster sold for gems: its factor, its length, its price (or "FREE" once, for the
/// lesson), and while it runs the time left. A second buy lengthens a running booster.
/// </summary>
public sealed class UICoinBoosterForGems : Behaviour
{
    public BoosterType boosterType = BoosterType.x2;
    public Label? costText;
    public GameObject? gemIcon;
    public Label? timeLeftText;
    public GameObject? timerObj;
    public Label? durationText;
    public Label? valueText;
    public Button? btnRef;
    public readonly List<GameObject> activeObjects = [];

    private bool _active;
    private bool _free;
    private bool _started;

    public bool IsFree => _free;

    public bool IsActive => _active;

    /// <summary>A type's gem price before any free lesson: its remote cost times the gem cost multiplier, halves to even.</summary>
    public static int CostOf(BoosterType type) => UICoinsForGems.GemPrice(type == BoosterType.x5 ? Remote.Config.booster_x5_cost : Remote.Config.booster_x2_cost);

    public int GetCost() => _free ? 0 : CostOf(boosterType);

    public int GetBoosterTypeInt() => (int)boosterType;

    /// <summary>Seconds its booster still runs; -1 for a type this cell does not sell.</summary>
    public long GetBoosterTs() => boosterType switch
    {
        BoosterType.x2 => Calculator.GetGemBoosterX2TimeLeft(),
        BoosterType.x5 => Calculator.GetGemBoosterX5TimeLeft(),
        _ => -1,
    };

    /// <summary>The lesson's booster: free until bought once, redrawn at once.</summary>
    public void SetBoosterFree()
    {
        _free = true;
        UpdateState(true);
    }

    public void UpdateState(bool instant)
    {
        if (costText is not null)
        {
            costText.Text = _free ? "FREE" : GetCost().ToString(CultureInfo.InvariantCulture);
        }

        gemIcon?.SetActive(!_free);
        var running = GetBoosterTs() > 0;
        ShowTimeLeft();
        if (running != _active || instant)
        {
            Toggle(timeLeftText?.GameObject, running, instant);
            Toggle(timerObj, running, instant);
        }

        _active = running;
        foreach (var item in activeObjects)
        {
            item.SetActive(running);
        }
    }

    public void OnPurchase()
    {
        var at = btnRef?.Transform as RectTransform;
        if (!GameTime.IsServerTimeFresh)
        {
            UIShopPanel.FloatNoConnection(at);
            return;
        }

        var cost = GetCost();
        if (Currencies.Instance.Gems < cost)
        {
            The.NotEnoughPopup.ShowNotEnoughGems(cost);
            return;
        }

        if (GiveBoost())
        {
            UpdateState(false);
            GameUtils.PlayGemSpendVfx(at?.Position ?? Transform.Position, null);
        }
    }

    /// <summary>
    /// Starts (or lengthens) the booster and takes its price; false, with nothing spent, when the booster
    /// cannot be given (no level to run it in). A free one stops being free and the lesson's booster is marked.
    /// </summary>
    public bool GiveBoost()
    {
        var wasRunning = GetBoosterTs() > 0;
        var cost = GetCost();
        if (BoosterManager.TryGiveBoost(boosterType, -1) == BoostGrant.Refused)
        {
            return false;
        }

        Currencies.Instance.ModifyGems(-cost, "buy_boost_" + boosterType.ToString());
        if (_free)
        {
            _free = false;
            SaveManager.Tutorial.free_booster_received = true;
        }

        ShopSounds.GemSpend();
        ShopSounds.Booster(boosterType == BoosterType.x5, wasRunning);
        (The.CoreManager as Level.Flow.GameManager)?.CheckBoosters();
        return true;
    }

    /// <summary>The factor and the length of its type, written once when the cell first shows.</summary>
    private void Start()
    {
        _started = true;
        var config = Remote.Config;
        var (duration, factor) = boosterType == BoosterType.x5
            ? (config.booster_x5_duration, config.booster_x5_value)
            : (config.booster_x2_duration, config.booster_x2_value);
        if (durationText is not null)
        {
            durationText.Text = GameUtils.TsToTimeLeft(duration, true);
        }

        if (valueText is not null)
        {
            valueText.Text = string.Format(CultureInfo.InvariantCulture, "x{0:0.#}", factor);
        }
    }

    protected override void OnEnable()
    {
        if (!_started)
        {
            Start();
        }

        UpdateState(true);
    }

    protected override void OnFrame()
    {
        if (!_active)
        {
            return;
        }

        ShowTimeLeft();
        if (GetBoosterTs() <= 0)
        {
            UpdateState(false);
        }
    }

    private void ShowTimeLeft()
    {
        if (timeLeftText is not null)
        {
            timeLeftText.Text = GameTime.IsServerTimeFresh ? GameUtils.TsToTimeLeft(Math.Max(0, GetBoosterTs()), true) : "OFFLINE";
        }
    }

    private static void Toggle(GameObject? item, bool on, bool instant)
    {
        if (item is null)
        {
            return;
        }

        if (instant)
        {
            item.SetActive(on);
        }
        else
        {
            item.Transform.ToggleWithScaleAnim(on);
        }
    }
}
