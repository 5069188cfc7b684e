using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Sdk;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.Production;
using Stallwright.Game.Level.Structures;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.LiveOps;
using Stallwright.Game.Monetization;

namespace Stallwright.Game.Level.Flow;

/// <summary>
/// The game scene's manager. Every entry into the game scene runs the same load sequence: stop game time,
/// reload and migrate the records, choose the level, build it, grant one-time compensations, wait for
/// the minimum loading time and make the game ready. Once ready it ticks every game second (day and week
/// resets, boosts), saves and stamps the offline time when focus is lost, offers the offline earnings
/// when it returns, and activates features as their unlock points are reached.
/// </summary>
public class GameManager : CoreSceneManager
{
    /// <summary>A saved game in the debug export format, loaded once per run in debug builds only. No build ships one.</summary>
    public string? preloadSave;

    /// <summary>Whether server time was fresh at readiness or has turned fresh since.</summary>
    public static bool serverTimeReceived;

    /// <summary>The debug preload has run in this run.</summary>
    public static bool preloadFinished;

    private Utils.Timer? _secondInterval;
    private bool _offlineWaitsForTutorial;

    static GameManager() => EngineLoop.ResetHooks += ClearStatics;

    /// <summary>Raised once per game-scene load, when the scene is ready.</summary>
    public static event Action? OnGameReady;

    /// <summary>Raised when the server day changed and the daily counters were reset.</summary>
    public static event Action? OnDayReset;

    /// <summary>Raised when the server week changed and the weekly counters were reset.</summary>
    public static event Action? OnWeekReset;

    /// <summary>Raised when the income boost factor changed.</summary>
    public static event Action? OnRefreshBoosts;

    /// <summary>Raised every game second once the scene is ready.</summary>
    public static event Action? OnSecondPassed;

    /// <summary>Raised once server time turned fresh after the scene became ready without it.</summary>
    public static event Action? OnServerTimeReceived;

    /// <summary>The load sequence of the scene while it runs (tests await it).</summary>
    public Task? Loading { get; private set; }

    /// <summary>Starts the load sequence on the main thread.</summary>
    public override void LoadGame() => Loading = RunLoad();

    /// <summary>The load sequence. A failure of a step outside the guarded compensations ends it (logged) and the game does not become ready.</summary>
    public async Task Load()
    {
        var startupTime = GameTime.RealTimeSinceStartup();
        CheckOldUser();
        GameTime.ResetTimeProgress();
        TimerRunner.Init();
        PreloadDebugSave();
        SaveManager.LoadAll(true);
        ChooseLevelType();
        The.Events.CheckEventCompleteTime();
        The.LevelManager?.Init();
        The.Offers.Init();
        await Wait.RealSeconds(0.5f);
        if (IsDestroyed)
        {
            return;
        }

        Guarded("retrospective chests", GiveRetrospectiveChests, null);
        var accessoriesFlag = SaveManager.RetrospectiveRewardsSave.accessoriesRewardGranted;
        Guarded("retrospective accessories", GiveRetrospectiveAccessories, () => SaveManager.RetrospectiveRewardsSave.accessoriesRewardGranted = accessoriesFlag);
        var relicsFlag = SaveManager.RetrospectiveRewardsSave.relicsRefunded;
        Guarded("relic refund", RefundRelics, () => SaveManager.RetrospectiveRewardsSave.relicsRefunded = relicsFlag);
        Guarded("banner", ShowBanner, null);
        await StartupDelay(startupTime);
        if (IsDestroyed)
        {
            return;
        }

        if (LevelStateHandler.afterLaunch)
        {
            VeskKit.trackApplicationLoaded();
        }

        HideLoading();
        SetGameReady();
        LevelStateHandler.afterLaunch = false;
        if (!The.Events.IsEventActive() && GameUtils.ShouldDynamiclyValidate())
        {
            The.Events.ValidateEventData();
        }
    }

    /// <summary>Waits what is left of the minimum loading time, counted from <paramref name="startupTime"/>; never at the launch load.</summary>
    public Task StartupDelay(double startupTime)
    {
        var config = Remote.Config;
        var wait = MinimumLoadWaitMs(GameTime.RealTimeSinceStartup() - startupTime, SceneLoadingCanvas.loadType, LevelStateHandler.afterLaunch, config.campaign_min_load_time_ms, config.default_min_load_time_ms);
        return wait > 0 ? Wait.RealSeconds(wait / 1000f) : Task.CompletedTask;
    }

    /// <summary>
    /// The milliseconds still to wait: the minimum of the load kind (next level and next age use the
    /// campaign minimum) less the elapsed time rounded to whole milliseconds (halves to even); 0 at launch.
    /// </summary>
    public static int MinimumLoadWaitMs(double elapsedSeconds, SceneLoadingCanvas.LoadType loadType, bool afterLaunch, int campaignMinMs, int defaultMinMs)
    {
        var elapsed = Math.Round(elapsedSeconds * 1000.0, MidpointRounding.ToEven);
        var minimum = loadType is SceneLoadingCanvas.LoadType.NextLevel or SceneLoadingCanvas.LoadType.NextAge ? campaignMinMs : defaultMinMs;
        if (afterLaunch || elapsed >= minimum)
        {
            return 0;
        }

        return (int)(minimum - elapsed);
    }

    /// <summary>Makes the game ready once: the tick, game time, the feature checks, the offline check, the HUD and the race, then the event.</summary>
    public override void SetGameReady()
    {
        if (_ready)
        {
            return;
        }

        _ready = true;
        serverTimeReceived = GameTime.IsServerTimeFresh;
        SecondTick();
        _secondInterval = new Utils.Timer(1f, SecondTick);
        GameTime.canProgressTime = true;
        Feature.CompleteDoneFeatures();
        CheckOffline();
        TryToActivateFeature();
        The.LevelScreens.CheckHudFeatures();
        The.Races.Init();
        OnGameReady?.Invoke();
    }

    public override void GameUpdate(float deltaTime)
    {
        base.GameUpdate(deltaTime);
        _secondInterval?.Run(deltaTime);
    }

    /// <summary>One game second: the day (and week) reset when the server day moved on, the boost check, the second event, the server-time arrival.</summary>
    public void SecondTick()
    {
        var day = GameTime.DayIndex(GameTime.NowServer);
        if (day > SaveManager.User.currentDay)
        {
            ResetDay(day);
        }

        CheckBoosters();
        OnSecondPassed?.Invoke();
        if (!serverTimeReceived)
        {
            serverTimeReceived = GameTime.IsServerTimeFresh;
            if (serverTimeReceived)
            {
                OnServerTimeReceived?.Invoke();
            }
        }
    }

    /// <summary>Resets the daily counters of the records to the new day, then checks the week.</summary>
    public void ResetDay(long newDayIndex)
    {
        SaveManager.User.currentDay = newDayIndex;
        var purchases = SaveManager.Purchases;
        purchases.free_gems_claims = 0;
        purchases.coin_boosters_bought_today = 0;
        (purchases.dailyPurchases ??= []).Clear();
        SaveManager.OffersSave.ClearOffersShown();
        Chest.ResetDay();
        var wheel = SaveManager.FortuneWheelSave;
        wheel.timesSpunToday = 0;
        wheel.freeSpinsToday = 0;
        wheel.lastSpinTimestamp = 0;
        wheel.ticketAdsWatchedToday = 0;
        SaveManager.DailyMissionsSave.Reset();
        The.Offers.RefreshAllOffers();
        OnDayReset?.Invoke();
        CheckResetWeek(newDayIndex);
    }

    public void CheckResetWeek(long dayIndex)
    {
        var week = GameTime.WeekIndex(dayIndex);
        if (week != SaveManager.User.currentWeek)
        {
            ResetWeek(week);
        }
    }

    public void ResetWeek(long newWeekIndex)
    {
        SaveManager.User.currentWeek = newWeekIndex;
        SaveManager.FortuneWheelSave.rewardsTrackSave?.Reset();
        OnWeekReset?.Invoke();
    }

    /// <summary>Announces a change of the income boost factor.</summary>
    public void CheckBoosters()
    {
        var boosts = Calculator.CalculateIncomeBoosts();
        if (boosts.Approx(LevelStateHandler.activeBoosts))
        {
            return;
        }

        LevelStateHandler.activeBoosts = boosts;
        OnRefreshBoosts?.Invoke();
    }

    /// <summary>
    /// Offers the offline earnings when the player was away long enough to earn something; otherwise the
    /// stamp is cleared, so that absence earns nothing later. When a tutorial lesson on screen is the only
    /// thing in the way, the stamp stays and the check runs again once the lesson ends (a lesson that only waits for its start holds nothing back).
    /// </summary>
    public void CheckOffline()
    {
        if (!_ready)
        {
            return;
        }

        var t = Calculator.CalculateTimeOffline();
        var earns = SaveManager.User.level >= 2 && t > Remote.Config.offline_min_time && Calculator.OfflineGenerationPerTime(t, 1) > 0 && !The.LevelScreens.IsOfflinePopupShown();
        if (earns && !The.LevelScreens.IsTutorialLessonOnScreen())
        {
            The.LevelScreens.ShowOfflinePopup();
            return;
        }

        if (earns)
        {
            if (!_offlineWaitsForTutorial)
            {
                _offlineWaitsForTutorial = true;
                The.LevelScreens.TutorialIdle += OnTutorialStepEnded;
            }

            return;
        }

        LevelStateHandler.ResetOfflineTs();
    }

    /// <summary>Activates every feature whose unlock point is hit now and that may be activated.</summary>
    public static void TryToActivateFeature()
    {
        foreach (var type in Feature.GetActivatedFeatures())
        {
            if (Feature.CanBeActivated(type))
            {
                Feature.Activate(type);
            }
        }
    }

    /// <summary>Losing focus saves every record and stamps the offline time; regaining it offers the offline earnings. Nothing before the scene is ready.</summary>
    public void CheckGameStateOnPause(bool paused)
    {
        if (!_ready)
        {
            return;
        }

        if (paused)
        {
            SaveManager.SaveAll(true);
        }
        else
        {
            CheckOffline();
        }
    }

    protected override void OnEnable()
    {
        WorkStation.onWorkStationUpgrade += OnWorkStationUpgrade;
        OnRefreshBoosts += LevelMusic.OnRefreshBoosts;
        Structure.onStructureUpgrade += LevelMusic.OnStructureUpgrade;
        GameTime.onServerTimeRefreshed += CheckOffline;
        Application.FocusChanged += OnFocusChanged;
    }

    protected override void OnDisable()
    {
        WorkStation.onWorkStationUpgrade -= OnWorkStationUpgrade;
        OnRefreshBoosts -= LevelMusic.OnRefreshBoosts;
        Structure.onStructureUpgrade -= LevelMusic.OnStructureUpgrade;
        GameTime.onServerTimeRefreshed -= CheckOffline;
        Application.FocusChanged -= OnFocusChanged;
        if (_offlineWaitsForTutorial)
        {
            _offlineWaitsForTutorial = false;
            The.LevelScreens.TutorialIdle -= OnTutorialStepEnded;
        }
    }

    private async Task RunLoad()
    {
        try
        {
            await Load();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception(e, "Game: the load sequence stopped; the game does not become ready");
        }
    }

    private static void CheckOldUser()
    {
        var publisher = SaveManager.PublisherSave;
        if (publisher.legacyUserChecked)
        {
            return;
        }

        publisher.legacyUserChecked = true;
        SaveManager.Save<PublisherSave>(true);
        var user = SaveManager.User;
        if (user.currentDay != -1 || user.level != 1)
        {
            VeskKit.trackEvent("OldUserEvent");
        }
    }

    [System.Diagnostics.Conditional("DEBUG")]
    private void PreloadDebugSave()
    {
        if (!GameUtils.IsDebugMode() || preloadFinished || string.IsNullOrEmpty(preloadSave))
        {
            return;
        }

        preloadFinished = true;
        if (SaveToFile.Parse(preloadSave) is not { } export)
        {
            Log.Warning("Game: the debug save to preload does not read; nothing was replaced.");
            return;
        }

        PersistentData.Store.DeleteAll();
        foreach (var key in SaveManager.allKeys)
        {
            var index = export.map.m_keys.IndexOf(key);
            if (index >= 0)
            {
                PersistentData.SetString(key, export.map.m_values[index]);
            }
            else
            {
                PersistentData.DeleteKey(key);
            }
        }

        Debug.Debugger.LoadPrefs(true);
    }

    private static void ChooseLevelType()
    {
        if (Remote.Config.always_load_to_campaign != 1 && SaveManager.User.lastLevelType == LevelStateHandler.Type.Event
            && The.Events.IsEventActive() && !SaveManager.EventSave.completed && The.Events.IsEventIdValid())
        {
            LevelStateHandler.levelType = LevelStateHandler.Type.Event;
        }
    }

    /// <summary>
    /// Chests for players who passed the chest unlock before chests existed: the chests of every level
    /// already completed (the earlier ages whole, the current age up to the current level), each age with
    /// its own level count. Not while chests are held or the feature is open, nor below its level.
    /// </summary>
    private static void GiveRetrospectiveChests()
    {
        if (Chest.GetCountInInventory(Chest.Type.Mysterious) > 0 || Chest.GetCountInInventory(Chest.Type.Timeless) > 0)
        {
            return;
        }

        if (Feature.GetFeature(Feature.Type.Chests) is not { } chests || SaveManager.User.level < chests.level || Feature.IsAvailable(Feature.Type.Chests))
        {
            return;
        }

        foreach (var (type, count) in RetrospectiveChests(SaveManager.User, LevelManager.Levels, Remote.Config.chest_rewards_local_level, Remote.Config.level_progression_chest_rewards))
        {
            Chest.Add(type, count, false);
        }
    }

    /// <summary>The chests of the levels completed before the user's current one, in order.</summary>
    public static List<(Chest.Type Type, int Count)> RetrospectiveChests(UserSave user, LevelsDatabase levels, int chestRewardsLocalLevel, string? table)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(levels);
        var result = new List<(Chest.Type, int)>();
        for (var a = 0; a <= user.AgeIndex; a++)
        {
            var completed = a < user.AgeIndex ? levels.LevelCountInAge(a) : Math.Max(0, user.localLevel - 1);
            for (var l = 0; l < completed; l++)
            {
                var (kind, count) = GameUtils.GetChestRewardForLocalLevel(l, a == 0, chestRewardsLocalLevel, table);
                if (count > 0)
                {
                    result.Add(((Chest.Type)kind, count));
                }
            }
        }

        return result;
    }

    /// <summary>The accessory rewards of every unlock level the user has reached, once per player; an unreadable list reads as the built-in one.</summary>
    private static void GiveRetrospectiveAccessories()
    {
        var flags = SaveManager.RetrospectiveRewardsSave;
        if (flags.accessoriesRewardGranted)
        {
            return;
        }

        flags.accessoriesRewardGranted = true;
        var levels = Remote.Config.accessory_slot_unlock_levels.SplitToInt("8,15,22");
        var rewards = GameUtils.JsonTo<List<Reward>>(Remote.Config.accessory_slot_unlock_rewards);
        if (rewards is null)
        {
            Log.Warning("Game: accessory_slot_unlock_rewards does not read; the built-in rewards are granted.");
            rewards = GameUtils.JsonTo<List<Reward>>(RemoteConfigDefaults.AccessorySlotUnlockRewards) ?? [];
        }

        for (var i = 0; i < levels.Length; i++)
        {
            if (SaveManager.User.level >= levels[i] && i < rewards.Count && rewards[i] is { } reward)
            {
                reward.Receive();
            }
        }
    }

    private static void RefundRelics()
    {
        var amount = GlobalUpgrades.CheckRelicRefund();
        if (amount > 0)
        {
            The.RelicRefundPopup.Show(amount);
        }
    }

    private static void ShowBanner()
    {
        if (Remote.Config.banner_enabled == 1)
        {
            VeskKit.showBanner();
        }
    }

    private static void Guarded(string step, Action action, Action? restoreFlag)
    {
        try
        {
            action();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            restoreFlag?.Invoke();
            Log.Exception(e, string.Create(CultureInfo.InvariantCulture, $"Game: the {step} step failed; the load goes on"));
        }
    }

    private void OnTutorialStepEnded()
    {
        _offlineWaitsForTutorial = false;
        The.LevelScreens.TutorialIdle -= OnTutorialStepEnded;
        CheckOffline();
    }

    private void OnWorkStationUpgrade(WorkStation station) => TryToActivateFeature();

    private void OnFocusChanged(bool hasFocus) => CheckGameStateOnPause(!hasFocus);

    private static void ClearStatics()
    {
        OnGameReady = null;
        OnDayReset = null;
        OnWeekReset = null;
        OnRefreshBoosts = null;
        OnSecondPassed = null;
        OnServerTimeReceived = null;
        serverTimeReceived = false;
        preloadFinished = false;
    }
}
