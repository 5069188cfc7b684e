using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Sdk;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.LiveOps;
using Stallwright.Game.PublisherSdk;
using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Game.Monetization;

/// <summary>
/// The game's analytics vocabulary: the only place that knows the event names, the context members and
/// the resource classes. Everything goes out through the <see cref="VeskKit"/> facade on the main thread;
/// the spending of a held station-upgrade button is gathered into one report sent by a main-thread timer,
/// or at quit when one is still pending.
/// </summary>
public static class AnalyticEvents
{
    /// <summary>Always false: the vocabulary's own diagnostics stay quiet.</summary>
    public static readonly bool enableLogs;

    private static BigInteger _accumulatedSoftOutcome;
    private static BigInteger _valueBeforeAccumulatedSoftOutcome;
    private static bool _timerCreated;
    private static double _dueAt = -1;
    private static IDisposable? _timerCallback;
    private static bool _quitHooked;
    private const int KeptTexts = 256;
    private static readonly Dictionary<(bool Income, string ResourceClass, string Context), string> MovementTexts = [];
    private static readonly Dictionary<(int Amount, int TotalBefore, string Source, string WorldName), string> ContextTexts = [];

    static AnalyticEvents() => EngineLoop.ResetHooks += ResetState;

    /// <summary>The loaded level's name with its index ("12. Label", an event level's bare label); null while no level is loaded.</summary>
    public static string? LevelNameWithIndex() => The.LevelManager?.Level is null ? null : LevelStateHandler.GetLevelNameWithIndex();

    /// <summary>Whether a station-spending report is waiting for its timer.</summary>
    public static bool IsBatchPending => _dueAt >= 0;

    public static void Log(string text)
    {
        if (enableLogs)
        {
            Stallwright.Engine.Core.Log.Info("[Analytics] " + text);
        }
    }

    public static void LevelStart(int level, string context) => VeskKit.trackLevelStarted(LevelName(), level, 0, context ?? string.Empty);

    public static void LevelComplete(int level, string context) => VeskKit.trackLevelCompleted(LevelName(), level, 0, context ?? string.Empty);

    /// <summary>Level failures are not reported.</summary>
    public static void LevelFail(int level, string context)
    {
    }

    public static void EventLevelStart(int level, string context) => VeskKit.trackEvent("event_start", context ?? string.Empty);

    public static void EventLevelComplete(int level, string context) => VeskKit.trackEvent("event_complete", context ?? string.Empty);

    /// <summary>An event milestone reached; <paramref name="context"/> is the event context with its "reward_title".</summary>
    public static void MilestoneCompleted(string context) => VeskKit.trackEvent("event_reward", context ?? string.Empty);

    public static void SoftIncome(BigInteger amount, string source) => SoftIncome(new CoinBalance(amount), source);

    public static void SoftIncome(CoinBalance amount, string source)
    {
        var context = new EconomyContext(Currencies.Type.Coins, amount.DigitCount(), source);
        VeskKit.trackSoftIncome(context.Amount, context.TotalBefore, context.Source, context.WorldName);
        ReportResourceMovement(true, "coins", context.ToJson());
    }

    public static void SoftOutcome(BigInteger amount, string source)
    {
        var context = new EconomyContext(Currencies.Type.Coins, GameUtils.GetDigitCount(amount), source);
        VeskKit.trackSoftOutcome(context.Amount, context.TotalBefore, context.Source, context.WorldName);
        ReportResourceMovement(false, "coins", context.ToJson());
    }

    public static void HardIncome(int amount, string source)
    {
        var context = new EconomyContext(Currencies.Type.Gems, amount, source);
        VeskKit.trackHardIncome(context.Amount, context.TotalBefore, context.Source, context.WorldName);
        ReportResourceMovement(true, "gems", context.ToJson());
    }

    public static void HardOutcome(int amount, string source)
    {
        var context = new EconomyContext(Currencies.Type.Gems, amount, source);
        VeskKit.trackHardOutcome(context.Amount, context.TotalBefore, context.Source, context.WorldName);
        ReportResourceMovement(false, "gems", context.ToJson());
    }

    /// <summary>A scrap movement of Necklace, Belt or Ring; any other kind is rejected and nothing is sent.</summary>
    public static void ReportScrapMovement(GearScrapType scrapType, int amount, string source)
    {
        Currencies.Type currency;
        switch (scrapType)
        {
            case GearScrapType.Necklace: currency = Currencies.Type.ScrapNecklace; break;
            case GearScrapType.Belt: currency = Currencies.Type.ScrapBelt; break;
            case GearScrapType.Ring: currency = Currencies.Type.ScrapRing; break;
            default:
                Stallwright.Engine.Core.Log.Error($"Analytics: scrap of kind {scrapType} cannot be reported.");
                return;
        }

        ReportResourceMovement(amount > 0, currency.ToString(), new EconomyContext(currency, amount, source).ToJson());
    }

    public static void ReportFortuneTicketMovement(int amount, string source) =>
        ReportResourceMovement(amount > 0, "fortune_tickets", new EconomyContext(Currencies.Type.FortuneTickets, amount, source).ToJson());

    public static void ReportAdTicketMovement(int amount, string source) =>
        ReportResourceMovement(amount > 0, "ad_tickets", new EconomyContext(Currencies.Type.AdTickets, amount, source).ToJson());

    public static void ReportCompassMovement(int amount, string source) =>
        ReportResourceMovement(amount > 0, "compasses", new EconomyContext(Currencies.Type.Compasses, amount, source).ToJson());

    public static void ReportGearMovement(bool income, GearPiece gear, string source)
    {
        ArgumentNullException.ThrowIfNull(gear);
        var data = gear.Data;
        var slot = data?.slot ?? GearData.Slot.Unset;
        var context = new ContextJson()
            .Add("type", "gear_" + slot.ToString().ToLowerInvariant())
            .Add("level", gear.Level)
            .Add("tier", (int)gear.Tier)
            .Add("set", data?.setId ?? string.Empty)
            .Add("place", source ?? string.Empty)
            .Add("world", LevelName());
        ReportResourceMovement(income, "gear", context.ToString());
    }

    /// <summary>The equipped head, body and hand gear with the total gear profit; failures are swallowed and nothing is sent.</summary>
    public static void ReportGearInfo()
    {
        try
        {
            if (Remote.Config.gear_analytics_enabled != 1)
            {
                return;
            }

            GearPiece? head = null, body = null, hand = null;
            foreach (var gear in SaveManager.InventorySave.Equipment())
            {
                switch (gear.Data?.slot)
                {
                    case GearData.Slot.Head: head = gear; break;
                    case GearData.Slot.Body: body = gear; break;
                    case GearData.Slot.Hand: hand = gear; break;
                }
            }

            var profit = GearManager.Instance?.CalculateTotalGearProfit() ?? 0f;
            var text = "{\"profit\":" + ContextJson.FormatFloat(profit) + GearFragment("head", head) + GearFragment("body", body)
                + GearFragment("hand", hand) + "}";
            VeskKit.trackEvent("player_gear", text);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log("the gear report failed: " + e.Message);
        }
    }

    public static void OfferShown(string id, string source) =>
        VeskKit.TrackInAppOffer(id ?? string.Empty, new ContextJson().Add("inapp_name", id).Add("source", source).ToString());

    public static void TrackRewardedOffer(string placement) => VeskKit.trackRewardedOffer(placement ?? string.Empty, string.Empty, VKEventLimit.Enabled);

    public static void TrackTutorialStep(string tutorialName, string stepName) => VeskKit.trackTutorialStep(tutorialName ?? string.Empty, stepName ?? string.Empty);

    /// <summary>A race tool income or spend: the points event first, then the resource movement of the tool's class.</summary>
    public static void ReportEventToolMovement(RaceEventType type, int amount, int total, string source)
    {
        var toolClass = type switch
        {
            RaceEventType.Dig => "shovel",
            RaceEventType.Climb => "pick",
            RaceEventType.Row => "paddle",
            _ => "tool",
        };
        VeskKit.trackEvent("event_points_income", new ContextJson().Add("type", toolClass).Add("amount", amount).Add("total_amount", total).ToString());
        ReportResourceMovement(amount > 0, toolClass, new EconomyContext(Currencies.Type.RaceEventShovel, amount, source).ToJson());
    }

    public static void ReportRaceEventJoin(RaceEventType type) =>
        VeskKit.trackEvent("event_joined", new ContextJson().Add("event_name", RaceName(type)).ToString());

    public static void ReportRaceEventCompleted(RaceEventType type, int placement) =>
        VeskKit.trackEvent("event_complete", new ContextJson().Add("event_name", RaceName(type)).Add("place_name", placement).ToString());

    /// <summary>
    /// Adds one station step's cost to the pending spending report. The first spend after start-up waits
    /// the tap delay; every later one, also after a report went out, re-arms the timer to the hold delay,
    /// so a held button gives one report when the holding stops.
    /// </summary>
    public static void AccumulateWorkstationUpgradeOutcome(BigInteger amount)
    {
        if (_valueBeforeAccumulatedSoftOutcome.IsZero)
        {
            _valueBeforeAccumulatedSoftOutcome = Currencies.Instance.Coins.ToBigInteger();
        }

        _accumulatedSoftOutcome += amount;
        var delayMs = _timerCreated ? Remote.Config.soft_outcome_hold_release_delay_ms : Remote.Config.soft_outcome_tap_delay_ms;
        _timerCreated = true;
        _dueAt = Time.RealTimeSinceStart + (Math.Max(0, delayMs) / 1000.0);
        _timerCallback ??= EngineLoop.AddFrameCallback(FramePhase.AfterUpdate, 0, CheckTimer);
        if (!_quitHooked)
        {
            _quitHooked = true;
            Application.Quitting += FlushPending;
        }
    }

    /// <summary>Sends a pending spending report now (the game is quitting).</summary>
    public static void FlushPending()
    {
        if (_dueAt >= 0)
        {
            _dueAt = -1;
            SendWorkstationUpgradeOutcome();
        }
    }

    /// <summary>Sends the gathered spending and opens a new batch; dropped when no level is loaded.</summary>
    public static void SendWorkstationUpgradeOutcome()
    {
        var amount = GameUtils.GetDigitCount(_accumulatedSoftOutcome);
        var total = GameUtils.GetDigitCount(_valueBeforeAccumulatedSoftOutcome);
        _accumulatedSoftOutcome = BigInteger.Zero;
        _valueBeforeAccumulatedSoftOutcome = BigInteger.Zero;
        if (LevelNameWithIndex() is not { } world)
        {
            return;
        }

        VeskKit.trackSoftOutcome(amount, total, "workstation_upgrade", world);
        var context = new ContextJson().Add("amount", amount).Add("total_amount", total).Add("place", "workstation_upgrade").Add("world", world);
        ReportResourceMovement(false, "coins", context.ToString());
    }

    /// <summary>Sends "resource_movement" with the direction, the resource class and the nested context.</summary>
    public static void ReportResourceMovement(bool income, string resourceClass, string jsonContext) =>
        VeskKit.trackEvent("resource_movement", GetResourceMovementContext(income, resourceClass, jsonContext));

    public static string GetResourceMovementContext(bool income, string resourceClass, string jsonContext)
    {
        // Sales report the same few movements over and over (they differ only in the digits of the pay and
        // of the coins): their texts are kept.
        var key = (income, resourceClass, jsonContext);
        if (!MovementTexts.TryGetValue(key, out var text))
        {
            text = new ContextJson().Add("movement", income ? "income" : "outcome").Add("class", resourceClass).AddJson("context", jsonContext).ToString();
            Keep(MovementTexts, key, text);
        }

        return text;
    }

    /// <summary>Keeps a text for its key; a table grown past its bound starts again, so odd keys cannot pile up.</summary>
    private static void Keep<TKey>(Dictionary<TKey, string> texts, TKey key, string text)
        where TKey : notnull
    {
        if (texts.Count >= KeptTexts)
        {
            texts.Clear();
        }

        texts[key] = text;
    }

    private static string RaceName(RaceEventType type) => type switch
    {
        RaceEventType.Dig => "dig",
        RaceEventType.Climb => "climb",
        RaceEventType.Row => "row",
        _ => "race_event",
    };

    private static string GearFragment(string slot, GearPiece? gear)
    {
        if (gear is null)
        {
            return string.Empty;
        }

        return string.Format(
            CultureInfo.InvariantCulture,
            ",\"{0}\" : {{\"level\": {1}, \"rarity\": {2}, \"set\": \"{3}\"}}",
            slot,
            gear.Level,
            (int)gear.Tier,
            Utils.EscapeString(gear.Data?.setId ?? string.Empty));
    }

    private static string LevelName() => LevelNameWithIndex() ?? string.Empty;

    private static void CheckTimer()
    {
        if (_dueAt >= 0 && Time.RealTimeSinceStart >= _dueAt)
        {
            _dueAt = -1;
            SendWorkstationUpgradeOutcome();
        }
    }

    private static void ResetState()
    {
        _accumulatedSoftOutcome = BigInteger.Zero;
        _valueBeforeAccumulatedSoftOutcome = BigInteger.Zero;
        _timerCreated = false;
        _dueAt = -1;
        _timerCallback = null;
        _quitHooked = false;
    }


    /// <summary>
    /// One currency report's context: the amount, the holding before the change, the source and the level.
    /// A value, as every sale makes one.
    /// </summary>
    public readonly struct EconomyContext
    {
        public EconomyContext(Currencies.Type currencyType, int amount, string? source)
        {
            CurrencyType = currencyType;
            Amount = amount;
            TotalBefore = ReadTotal(currencyType);
            Source = (source ?? string.Empty).ToLowerInvariant();
            WorldName = LowerLevelName();
        }

        public Currencies.Type CurrencyType { get; }

        public int Amount { get; }

        public int TotalBefore { get; }

        public string Source { get; }

        public string WorldName { get; }

        public string ToJson()
        {
            // A sale's context repeats an earlier one's until the digits of its pay or of the coins change.
            var key = (Amount, TotalBefore, Source, WorldName);
            if (!ContextTexts.TryGetValue(key, out var text))
            {
                text = new ContextJson().Add("amount", Amount).Add("total_amount", TotalBefore).Add("place", Source).Add("world", WorldName).ToString();
                Keep(ContextTexts, key, text);
            }

            return text;
        }

        private static (string Name, string Lower)? _lastWorld;

        private static string LowerLevelName()
        {
            var name = LevelName();
            if (_lastWorld is { } last && ReferenceEquals(last.Name, name))
            {
                return last.Lower;
            }

            var lower = name.ToLowerInvariant();
            _lastWorld = (name, lower);
            return lower;
        }

        private static int ReadTotal(Currencies.Type type)
        {
            var save = SaveManager.CurrenciesSave;
            return type switch
            {
                Currencies.Type.Coins => Currencies.Instance.Coins.DigitCount(),
                Currencies.Type.Gems => save.gems,
                Currencies.Type.ScrapNecklace => save.scrapNecklace,
                Currencies.Type.ScrapBelt => save.scrapBelt,
                Currencies.Type.ScrapRing => save.scrapRing,
                Currencies.Type.FortuneTickets => save.fortuneTickets,
                Currencies.Type.AdTickets => save.adTickets,
                Currencies.Type.RaceEventShovel => The.Races.TotalCollectedInActiveEvent(),
                Currencies.Type.Compasses => save.compasses,
                _ => 0,
            };
        }
    }
}
