using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.LiveOps;
using Stallwright.Game.Monetization;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Level.Flow;

/// <summary>
/// Which kind of level is played and under which key its record lives; the level's modifiers, tier table
/// and cost multipliers; its start coins and offline stamp; the completion rewards of a campaign level;
/// and the switch between the campaign and the event level. The state survives scene reloads and tells
/// the next load what to build.
/// </summary>
public static partial class LevelStateHandler
{
    public const string LEVEL_SAVE_KEY = SaveManager.LevelKey;
    public const string EVENT_LEVEL_SAVE_KEY = SaveManager.EventLevelKey;

    /// <summary>The kind of level loaded or to be loaded.</summary>
    public static Type levelType = Type.Default;

    /// <summary>The loaded record had never been played (its level id was 0).</summary>
    public static bool newLevel;

    /// <summary>True until the first game scene of the run has finished loading.</summary>
    public static bool afterLaunch = true;

    /// <summary>The income boost last announced by the game manager.</summary>
    public static float activeBoosts;

    static LevelStateHandler() => EngineLoop.ResetHooks += static () =>
    {
        levelType = Type.Default;
        newLevel = false;
        afterLaunch = true;
        activeBoosts = 0f;
        SlotGrant = default;
    };

    public enum Type
    {
        /// <summary>The campaign level.</summary>
        Default = 0,

        /// <summary>The event level.</summary>
        Event = 1,
    }

    public static bool IsEventLevel => levelType == Type.Event;

    private static GameResourcesData Resources => The.Resources ?? GameContent.Shared;

    public static string GetLevelKey() => IsEventLevel ? EVENT_LEVEL_SAVE_KEY : LEVEL_SAVE_KEY;

    public static void SetNewLevel(LevelSave save)
    {
        ArgumentNullException.ThrowIfNull(save);
        newLevel = save.levelId == 0;
    }

    /// <summary>The template to build: the user's campaign level, or the event variant's level.</summary>
    public static Level? GetLevelPrefab()
    {
        var levels = Resources.levels;
        if (IsEventLevel)
        {
            return levels.GetEventLevelPrefab(The.Events.CurrentVariant());
        }

        var user = SaveManager.User;
        return levels.GetCampaignLevel((Age)Math.Max(0, user.AgeIndex), Math.Max(0, user.LocalLevelIndex));
    }

    /// <summary>Cost multipliers, then start coins for a new level (or the legacy balance for a record without coins), then the balance.</summary>
    public static void PrepareLevel(LevelSave save)
    {
        ArgumentNullException.ThrowIfNull(save);
        SetCostMultipliersForCalculations();
        var user = SaveManager.User;
        if (newLevel)
        {
            save.coins = StartCoins(IsEventLevel, user.LocalLevelIndex);
            save.levelRewardReceived = false;
        }
        else if (save.coins is null)
        {
            // Older versions kept the balance in the user record; it is taken once.
            save.coins = user.coins ?? BigInteger.Zero;
            user.coins = null;
        }

        Currencies.Instance.ResetCoins(save.coins ?? CoinBalance.Zero);
    }

    /// <summary>The coins a new level starts with: the event's amount, or the local level's entry of the campaign list.</summary>
    public static BigInteger StartCoins(bool eventLevel, int localLevelIndex)
    {
        var config = Remote.Config;
        if (!eventLevel)
        {
            return GameUtils.GetInitialLevelMoney(localLevelIndex, config.initial_coins_per_local_level);
        }

        if (Utils.TryConvertToBigInt(config.initial_coins_for_event_level, out var coins))
        {
            return coins;
        }

        Log.Warning($"Level: the event start coins '{config.initial_coins_for_event_level}' do not read; 20 are used.");
        return new BigInteger(20);
    }

    /// <summary>Sets the station and upgrade cost multipliers the economy formulas use.</summary>
    public static void SetCostMultipliersForCalculations()
    {
        if (IsEventLevel)
        {
            var m = The.Events.DifficultyMultiplier();
            Calculator.workstationCostMultiplier = m;
            Calculator.upgradesCostMultiplier = m;
            return;
        }

        var config = Remote.Config;
        var user = SaveManager.User;
        var difficulty = SaveManager.DifficultySave;
        if (config.dynamic_difficulty == 1 && newLevel && user.localLevel == 1)
        {
            difficulty.costsMultiplier = DynamicCostsMultiplier(difficulty.highestGearProfit, config.dynamic_difficulty_ratio);

            // During the load game time stands still, so this writes nothing yet; the value lives in memory
            // until the first save after the game is ready.
            SaveManager.SaveAll(false);
        }

        var (station, upgrade) = CostMultipliers(
            config.workstation_cost_multipliers,
            config.upgrade_cost_multipliers,
            user.age,
            user.localLevel,
            GameUtils.GetPrestigeDifficultyMultiplier(),
            difficulty.costsMultiplier);
        Calculator.workstationCostMultiplier = station;
        Calculator.upgradesCostMultiplier = upgrade;
    }

    /// <summary>
    /// The dynamic difficulty: (highest gear profit + 100) / ratio in single precision, rounded half to
    /// even. A ratio of 0 or less reads as 100, and the result is at least 1.
    /// </summary>
    public static float DynamicCostsMultiplier(float highestGearProfit, int ratio)
    {
        var r = ratio > 0 ? ratio : 100;
        var value = MathF.Round((highestGearProfit + 100f) / r, MidpointRounding.ToEven);
        return float.IsFinite(value) ? Math.Max(1f, value) : 1f;
    }

    /// <summary>
    /// The station and upgrade multipliers: prestige × (base × dynamic), where each base is the entry
    /// [age − 1][local level − 1] of its two-dimensional table, each index clamped to its row.
    /// </summary>
    public static (float Station, float Upgrade) CostMultipliers(string? stationTable, string? upgradeTable, int age, int localLevel, float prestige, float dynamic)
    {
        var stationBase = TableEntry(stationTable, age - 1, localLevel - 1);
        var upgradeBase = TableEntry(upgradeTable, age - 1, localLevel - 1);
        return (prestige * (stationBase * dynamic), prestige * (upgradeBase * dynamic));
    }

    /// <summary>The entry [row][column] of a two-dimensional JSON number table, both indices clamped; 1 for an empty table.</summary>
    public static float TableEntry(string? table, int row, int column)
    {
        const string fallback = "[[1.0],[1.0],[1.0]]";
        var rows = Utils.JsonWrap2<float>.FromJson(table, fallback);
        var picked = rows.PickClamped(Math.Max(0, row), []);
        return picked is { Count: > 0 } ? picked.PickClamped(Math.Max(0, column), 1f) : 1f;
    }

    public static float IncomeModifier() => IsEventLevel ? Remote.Config.event_incomeModifier : Remote.Config.incomeModifier;

    public static float CostModifier() => IsEventLevel ? Remote.Config.event_costModifier : Remote.Config.costModifier;

    /// <summary>The tier table of the level kind.</summary>
    public static TiersData GetTiersData() => IsEventLevel ? Resources.EventTiers : Resources.CampaignTiers;

    /// <summary>Deletes the record of the current level kind.</summary>
    public static void ClearLevelSave() => PersistentData.DeleteKey(GetLevelKey());

    /// <summary>The record's offline stamp: a stored 0 reads as unset, and an older stamp kept in the user record is moved in once.</summary>
    public static long GetOfflineTs()
    {
        if (The.LevelManager?.LevelSave is not { } save)
        {
            return 0;
        }

        return TakeOfflineStamp(save, SaveManager.User);
    }

    public static long TakeOfflineStamp(LevelSave save, UserSave user)
    {
        ArgumentNullException.ThrowIfNull(save);
        ArgumentNullException.ThrowIfNull(user);
        if (save.offlineTimestamp == 0)
        {
            save.offlineTimestamp = -1;
        }

        if (user.offline_timestamp > 0)
        {
            save.offlineTimestamp = user.offline_timestamp;
            user.offline_timestamp = 0;
        }

        return save.offlineTimestamp;
    }

    /// <summary>Clears the offline stamp, when a record is loaded and server time is fresh.</summary>
    public static void ResetOfflineTs()
    {
        if (The.LevelManager?.LevelSave is { } save && GameTime.IsServerTimeFresh)
        {
            save.offlineTimestamp = -1;
        }
    }

    /// <summary>Whether the HUD may start a new level without a greeting (the greeting popups are shown otherwise).</summary>
    public static bool CheckLevelStart()
    {
        if (!newLevel)
        {
            return false;
        }

        if (IsEventLevel)
        {
            The.EventGreetings.Show();
            return false;
        }

        if (SaveManager.User.level < 2)
        {
            return true;
        }

        The.LevelScreens.ShowGreetingsPopup();
        return false;
    }

    /// <summary>The accessory gear the last level completion granted, with the level whose slot it came with; none yet this run.</summary>
    public static (int Level, Gear.Gear? Gear) SlotGrant { get; private set; }

    /// <summary>Grants a completed campaign level's chests, accessory gear and fortune tickets; nothing in an event level.</summary>
    public static void GiveLevelCompleteRewards()
    {
        if (IsEventLevel)
        {
            return;
        }

        var (type, count) = GetCurrentLevelChestReward();
        if (count > 0)
        {
            Chest.Add(type, count, false);
        }

        SlotGrant = default;
        if (GameUtils.DoesSlotUnlockAtLevel(SaveManager.User.level + 1, out var gear) && gear is not null
            && (The.GearManager ?? GearManager.Instance) is { } manager)
        {
            var created = manager.CreateGear(gear.Tier, gear.Id);
            AnalyticEvents.ReportGearMovement(true, created, "level_completed_reward");

            // The complete panel shows this very piece: the roll is made once, here.
            SlotGrant = (SaveManager.User.level + 1, created);
        }

        var tickets = GetCurrentLevelTicketReward();
        if (tickets > 0)
        {
            Currencies.Instance.ModifyFortuneTickets(tickets, "level_completed_reward");
        }
    }

    /// <summary>The chest kind and count the current local level grants.</summary>
    public static (Chest.Type Type, int Count) GetCurrentLevelChestReward()
    {
        var (chest, count) = GameUtils.GetChestRewardForLocalLevel();
        return ((Chest.Type)chest, count);
    }

    /// <summary>Fortune tickets for completing the current level: none below the remote minimum level, else the local level's entry.</summary>
    public static int GetCurrentLevelTicketReward() => TicketReward(SaveManager.User.level, SaveManager.User.localLevel, Remote.Config.ticket_rewards_min_level, Remote.Config.ticket_rewards_per_local_level);

    public static int TicketReward(int level, int localLevel, int minLevel, string? list)
    {
        if (level < minLevel)
        {
            return 0;
        }

        return list.SplitToInt("1,2,2,3,3,5").PickClamped(Math.Max(0, localLevel - 1), 0);
    }

    /// <summary>The level's caption: "12. LABEL" in the campaign, the bare label in an event.</summary>
    public static string GetLevelNameWithIndex()
    {
        var label = The.LevelManager?.Level?.levelData.label ?? GetLevelPrefab()?.levelData.label ?? string.Empty;
        if (IsEventLevel)
        {
            return label;
        }

        return GameUtils.LevelString(GameUtils.GetLevelFromAgeAndLocalLevel(), label);
    }

    public static EventVariant GetCurrentEventType() => The.Events.CurrentVariant();

    /// <summary>Switches the level kind and reloads the scene; a new event activated on the way is written first.</summary>
    public static void SwitchLevel(Type type)
    {
        levelType = type;
        if (type == Type.Event)
        {
            SceneLoadingCanvas.loadType = SceneLoadingCanvas.LoadType.Event;
            if (The.Events.ValidateEventData())
            {
                SaveManager.Save<EventSave>(true);
            }
        }
        else
        {
            The.Events.CheckEventCompleteTime();
        }

        SceneLoader.ReloadActiveScene();
    }

    /// <summary>Switches to the other kind, remembering it for the next start; the level being left is saved and stamped.</summary>
    public static void ToggleAndSwitchLevel()
    {
        var other = IsEventLevel ? Type.Default : Type.Event;
        SaveManager.User.lastLevelType = other;
        SaveManager.SaveAll(true);
        SwitchLevel(other);
    }
}
