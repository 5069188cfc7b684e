/*
 * Drives the level HUD by subscribing to static game events while enabled and turning each one
 * into a refresh of a button, dot or progress display. Most refreshes do nothing until the core
 * manager is ready, so OnGameReady runs the full first refresh once, either from the ready event
 * or from OnEnable if the game was ready earlier. Station and structure upgrades lead to
 * CheckForNextWorld, which hands out the completion rewards and starts the timed finale. Showing
 * the HUD, starting a level and becoming ready all lead to CheckPendingActions, which picks at
 * most one interruption for the player.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Effects;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.Production;
using Stallwright.Game.Level.Structures;
using Stallwright.Game.Level.UI;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;
using Stallwright.Game.Audio;
using Stallwright.Game.LiveOps;
using Stallwright.Game.Monetization.Offers;
using Stallwright.Game.UI.Tutorial;
using Stallwright.Game.Monetization;

namespace Stallwright.Game.UI.Hud;

/// <summary>
/// The in-level HUD: the bottom bar, the side buttons of the meta features, the level progress with the
/// next-world button, the go-to-building button and the notice overlay. It shows what unlocks, remote
/// switches and offers allow, keeps the dots up to date, notices the level's completion and, at level
/// start and whenever it is shown again, runs the pending actions (an offer, the event promotion, a tutorial).
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The shop button is exposed read-only under its own name.")]
public sealed class UIDefaultPanel : UIPanel, LiveOps.UI.IHudNotice
{
    public const string LockedFormat = "UNLOCKS AT\nLEVEL {0}";

    /// <summary>
    /// How long the finished level is shown before its complete panel opens: the camera goes to the building
    /// and its completion (the crown, the sparkle, the voice lines) plays out first.
    /// </summary>
    public const float FinaleSeconds = 2.5f;

    /// <summary>The confetti of a level's start and of its completion: this many pieces at once.</summary>
    public const int ParticleBurst = 60;

    public GameObject? coinRewardBtn;
    public GameObject? incomeBoostBtn;
    public GameObject? uiBoosterButton;
    public Level.UI.UICoinReward? coinReward;
    public Level.UI.UIIncomeBoost? incomeBoost;
    public Level.UI.UIBoosterButton? boosterButton;
    public Monetization.Ads.UIAdDisclaimer? adDisclaimer;
    public FromToScale? nextWorldScale;
    public GameObject? worldNotification;
    public Image? levelProgress;
    public Label? levelTitle;
    public GameObject? noAdsButton;
    public UIGoToBuilding? gotoBuilding;
    public UiParticles? levelStartParticles;
    public UiParticles? levelFinishParticles;
    public UIInfoOverlay? uiInfoOverlay;
    public GameObject? uiOffersButton;

    private Action? _onGemAd;
    private Action? _onOffers;
    public GameObject? uiNoVideoAdsButton;
    public GameObject? uiSkipAdTicketsButton;
    public GameObject? uiChestsButton;
    public GameObject? uiPiggyBankButton;
    public GameObject? uiEventButton;
    public GameObject? uiFortuneWheelButton;
    public GameObject? uiDailyMissionsButton;
    public GameObject? uiRaceEventButton;
    public GameObject? worldButton;
    public GameObject? eventRewardButton;
    public Image? timeCrystal;
    public UIBottomButton? relicBtn;
    public UIBottomButton? shopBtn;
    public UIBottomButton? upgradeBtn;
    public UIBottomButton? inventoryBtn;

    /// <summary>
    /// The handlers are kept in fields because removing a lambda from an event needs the same
    /// delegate instance that was added. OnEnable creates each one once with ??= and OnDisable
    /// removes that same instance.
    /// </summary>
    private Action<CoinBalance>? _onCoins;
    private Action<GlobalUpgrades.RelicType>? _onRelic;
    private Action<int>? _onUpgrade;
    private Action<Gear.Gear>? _onGear;
    private Action<UIPopup>? _onPopupClosed;
    private Action<WorkStation>? _onStation;
    private Action<Structure>? _onStructure;
    private Action? _onReady;
    /// <summary>
    /// Set on the first run of the ready sequence and not cleared here, so hiding and showing the
    /// HUD doesn't replay the level start.
    /// </summary>
    private bool _readyRan;
    /// <summary>
    /// The pending call that opens the complete panel; null before a finale and again once it has
    /// fired.
    /// </summary>
    private DelayedCall? _finale;

    public UIBottomButton? ShopBtn => shopBtn;

    /// <summary>True while the finished level is shown before its complete panel opens.</summary>
    public bool IsPlayingFinale => _finale is { IsActive: true };

    /// <summary>The manager that showed the HUD (for the buttons' handlers).</summary>
    public UIManager? GetManager() => _manager ?? The.UIManager;

    /// <summary>How often the level-complete panel was asked for (once per level).</summary>
    public int LevelCompleteShown { get; private set; }

    /// <summary>How often the event-completed popup was asked for.</summary>
    public int EventCompletedShown { get; private set; }

    /// <summary>
    /// The pattern also covers a missing core manager, which counts as not ready.
    /// </summary>
    private static bool Ready => The.CoreManager is { Ready: true };

    /// <summary>
    /// Each bottom button gets its click handler and its locked text here. The text is built once,
    /// so it holds the unlock level known at this moment.
    /// </summary>
    public override void Init(UIManager manager)
    {
        base.Init(manager);
        relicBtn?.Setup(OnRelics, Locked(Feature.Type.Relics));
        shopBtn?.Setup(OnShop, Locked(Feature.Type.Shop));
        upgradeBtn?.Setup(OnUpgrades, Locked(Feature.Type.UpgradeButton));
        inventoryBtn?.Setup(OnInventory, Locked(Feature.Type.Equipment));
    }

    public override void Show(bool animate)
    {
        base.Show(animate);
        CheckPendingActions();
    }

    /// <summary>
    /// Brings every feature button in line with unlocks, remote config and offers. Before the game
    /// is ready it returns at once and the buttons keep whatever state they had. It is safe to
    /// repeat, since it only sets states from current data.
    /// </summary>
    public void CheckFeatures()
    {
        if (!Ready)
        {
            return;
        }

        Func<Feature.Type, bool> available = Feature.IsAvailable;
        var config = Remote.Config;
        relicBtn?.Toggle(available(Feature.Type.Relics));
        // The shop has its own availability check, while the text shown when it is locked still
        // uses the unlock level of the Shop feature.
        shopBtn?.Toggle(GameUtils.IsShopAvailable());
        upgradeBtn?.Toggle(available(Feature.Type.UpgradeButton));
        inventoryBtn?.Toggle(available(Feature.Type.Equipment));
        coinRewardBtn?.SetActive(available(Feature.Type.CoinsOffer));
        incomeBoostBtn?.SetActive(available(Feature.Type.IncomeBoost));
        uiBoosterButton?.SetActive(available(Feature.Type.Boosters));
        // The object is switched on or off first, then the component on it refreshes its own look;
        // the race event button below follows the same order.
        boosterButton?.UpdateState();
        CheckMergeAvailability();
        uiChestsButton?.SetActive(available(Feature.Type.Chests));
        uiPiggyBankButton?.SetActive(available(Feature.Type.PiggyBank));
        uiOffersButton?.SetActive(Monetization.UI.UIOffersButton.IsShown());
        uiEventButton?.SetActive(SaveManager.User.level >= config.event_button_show_min_level);
        // The testing switch shows the wheel on its own, whatever the unlock and the enabled flag
        // say. Without it both are needed: unlocked with fortune_wheel_enabled at 0 stays hidden.
        uiFortuneWheelButton?.SetActive((available(Feature.Type.FortuneWheel) && config.fortune_wheel_enabled == 1) || config.iap_offer_testing == 1);
        uiDailyMissionsButton?.SetActive(available(Feature.Type.DailyMissions));
        uiRaceEventButton?.SetActive(available(Feature.Type.RaceEvent));
        uiRaceEventButton?.GetComponent<LiveOps.UI.UIRaceEventButton>()?.RefreshButtonState();
        RefreshNoVideoAdsButton();
        RefreshSkipAdTicketsButton();
        CheckNoAds();
        CheckUIForLevelType();
    }

    /// <summary>
    /// Three conditions must hold together: the level has reached no_banner_level or the button is
    /// forced by config, GameUtils allows the purchase to be shown, and no NoVideoAds offer is
    /// available. The last one keeps this button from standing beside the NoVideoAds button, which
    /// is shown on exactly that offer.
    /// </summary>
    public void CheckNoAds()
    {
        var config = Remote.Config;
        noAdsButton?.SetActive((SaveManager.User.level >= config.no_banner_level || config.force_no_banner_button == 1)
            && GameUtils.CanShowNoAds(Monetization.Ads.Publisher.NoAds)
            && !The.Offers.NoVideoAdsOfferAvailable());
    }

    public void RefreshNoVideoAdsButton() => uiNoVideoAdsButton?.SetActive(The.Offers.NoVideoAdsOfferAvailable());

    /// <summary>
    /// Shown only at a ticket balance of zero, so a player who still holds one ticket doesn't see
    /// the offer button.
    /// </summary>
    public void RefreshSkipAdTicketsButton() =>
        uiSkipAdTicketsButton?.SetActive(The.Offers.SkipAdTicketsOfferAvailable() && Currencies.Instance.AdTickets == 0);

    public void OnLevelStarted()
    {
        CheckPendingActions();
        Restart(levelStartParticles);
        The.Sounds?.uiConfetti?.Play(1f);
    }

    public void ShowInfoOverlay(string info) => uiInfoOverlay?.Show(info);

    /// <summary>
    /// Gives null when the event button isn't assigned or its transform isn't a RectTransform, so
    /// callers must handle both.
    /// </summary>
    public RectTransform? GetEventButtonRect() => uiEventButton?.Transform as RectTransform;

    /// <summary>The back key on the HUD: the quit question, unless a popup is up or the scene is not ready.</summary>
    public void OnAndroidBack()
    {
        if (_manager is null || _manager.AnyActivePopup() || !Ready)
        {
            return;
        }

        _manager.ShowPopup<UIAndroidQuitPopup>(true);
    }

    public void OnNextLevel() => _manager?.ShowPanel<UINextLevelPanel>(true, true);

    /// <summary>
    /// Screens opened by name are looked up from a string, so renaming one isn't caught by the
    /// compiler; the same goes for the other ByName calls in this class.
    /// </summary>
    public void OnUpgrades() => _manager?.ShowPopupByName("UIUpgradesPopup");

    public void OnSettings() => _manager?.ShowPopupByName("UISettingsPopup");

    public void OnShop() => The.Shop.Open(ShopSection.None, -1);

    public void OnRelics() => _manager?.ShowPanelByName("UIRelicsPanel", true, true);

    public void OnInventory() => _manager?.ShowPanelByName("UIInventoryPanel", true, true);

    public void OnNoVideoAds() => The.OfferScreens.OpenAdPanel(Monetization.Offers.AdOfferPanel.NoVideoAds, false);

    public void OnSkipAdTickets() => The.OfferScreens.OpenAdPanel(Monetization.Offers.AdOfferPanel.SkipAdTickets, false);

    public void OnEventReward() => _manager?.ShowPopupByName("UIEventRewardPopup");

    public void OnFortuneWheel() => _manager?.ShowPanelByName("UIFortuneWheelPanel", true, true);

    /// <summary>Progress bar and completion check after a station or building upgrade.</summary>
    public void OnStationUpgrade()
    {
        if (levelProgress is not null)
        {
            // A missing level manager counts as zero progress, and the clamp keeps the bar's fill
            // between 0 and 1.
            levelProgress.FillAmount = Math.Clamp(The.LevelManager?.LevelProgress() ?? 0f, 0f, 1f);
        }

        // Runs after the bar is updated, so the bar already shows the final progress when the
        // finale begins.
        CheckForNextWorld();
    }

    /// <summary>
    /// Can run many times on a finished level, since station upgrades, structure upgrades and the
    /// ready sequence all reach it. On a campaign level the confetti, sound and world button cues
    /// repeat each time, while the rewards and finale are held to one run by levelRewardReceived.
    /// </summary>
    public void CheckForNextWorld()
    {
        if (!IsLevelCompleted())
        {
            return;
        }

        Restart(levelFinishParticles);
        // An event level ends here: it has its own popup and gets neither the campaign rewards nor
        // the world button cues.
        if (LevelStateHandler.IsEventLevel)
        {
            EventCompletedShown++;
            _manager?.ShowPopupByName("UIEventCompletedPopup");
            return;
        }

        if (The.LevelManager?.LevelSave is { levelRewardReceived: false } save)
        {
            // Marked before the rewards are given, so if giving them leads back into this method,
            // the second pass finds the record marked and doesn't pay again. With no level save
            // the block is skipped, but the cues below still play.
            save.levelRewardReceived = true;
            LevelStateHandler.GiveLevelCompleteRewards();
            LevelCompleteShown++;
            PlayFinale();
        }

        if (nextWorldScale is not null)
        {
            nextWorldScale.Enabled = true;
        }

        worldNotification?.SetActive(true);
        timeCrystal?.GameObject.SetActive(false);
        The.Sounds?.uiNewLevelAvailable?.Play(1f);
    }

    /// <summary>
    /// The level's finale: the bubbles close, the camera goes to the building and its completion is seen for
    /// <see cref="FinaleSeconds"/>; then the complete panel opens. The rewards are already given and the record
    /// marked, so a quit during the finale loses nothing (the map's button still leads on).
    /// </summary>
    private void PlayFinale()
    {
        _manager?.HideAllPopovers();
        // If the level has no building or the camera manager is another type, the camera stays
        // where it is and the timer below still opens the panel.
        if (The.LevelManager?.Level?.GetStructure() is { } building && The.CameraManager is CameraManager camera)
        {
            camera.MoveCameraTo(building.Transform.Position);
        }

        // Drops any earlier pending call so that only one can open the panel.
        _finale?.Kill(false);
        // Unscaled time lets the 2.5 seconds pass even while game time is slowed or held.
        var finale = Tweens.DelayedCall(FinaleSeconds, OpenCompletePanel, unscaled: true);
        finale.SetTarget(this);
        _finale = finale;
    }

    private void OpenCompletePanel()
    {
        // Cleared before the panel opens, so IsPlayingFinale is already false for anything the
        // panel checks while showing.
        _finale = null;
        _manager?.ShowPanel<UILevelCompletePanel>(true, true);
    }

    /// <summary>Stops a burst of particles and plays it again from the start.</summary>
    private static void Restart(UiParticles? particles)
    {
        if (particles is null)
        {
            return;
        }

        particles.Clear();
        particles.Burst(ParticleBurst);
    }

    /// <summary>
    /// Tries interruptions in order and stops at the first that applies: a lesson already on
    /// screen, then an offer, then the event promotion, then a feature tutorial.
    /// RefreshAndTryShowOffer sits last in the condition because it acts as well as answers; it
    /// must not run before the game is ready or over a lesson.
    /// </summary>
    public void CheckPendingActions()
    {
        if (!Ready || (The.Tutorial?.IsLessonOnScreen() ?? false) || The.Offers.RefreshAndTryShowOffer())
        {
            return;
        }

        if (Remote.Config.event_promotion_popup_enabled == 1 && !SaveManager.EventSave.promotionShown
            && !LevelStateHandler.IsEventLevel && The.Events.IsEventActive())
        {
            The.Events.ValidateEventData();
            // Recorded before the popup opens, so the next call skips this branch. For example,
            // with an active event and no offers, the first call shows the promotion and the
            // second goes on to the tutorial.
            SaveManager.EventSave.promotionShown = true;
            _manager?.ShowPopupByName("UIEventPromotePopup");
            return;
        }

        The.Tutorial?.TryStartFeatureTutorial();
    }

    /// <summary>Every station fully upgraded and the building complete.</summary>
    public static bool IsLevelCompleted() => The.LevelManager is { } manager && manager.HasAllWorkstationUpgrades() && manager.IsStructureCompleted();

    /// <summary>After a one-time upgrade was bought: the next cheapest, the dot, the buttons.</summary>
    public void OnUpgrade(int index)
    {
        // Recalculated first, so the dot below is judged after the next cheapest upgrade has been
        // worked out.
        The.Upgrades?.CalculateLeastExpensiveUpgrade();
        CheckUpgradeNotification();
        CheckFeatures();
    }

    public void CheckUpgradeNotification() => upgradeBtn?.ToggleNotification(The.Upgrades?.HasUpgradeAvailable() ?? false);

    /// <summary>
    /// Lights the shop dot for either of two reasons: the free gem claims compared with the remote
    /// limit, or an evolving chest that can be opened. The chest counts only once the Chests
    /// feature is available.
    /// </summary>
    public void CheckFreeAdAvailability()
    {
        var claims = SaveManager.Purchases.free_gems_claims;
        var on = claims <= Remote.Config.free_gems_for_video_limit
            || (Chest.CanOpenEvolvingChest() && Feature.IsAvailable(Feature.Type.Chests));
        shopBtn?.ToggleNotification(on);
    }

    /// <summary>
    /// The dot depends on the TipChance relic alone: it is wanted while that relic is at level 0
    /// and goes once it reaches level 1. Upgrading another relic calls this too but doesn't change
    /// the result.
    /// </summary>
    public void OnRelicRefresh()
    {
        if (Ready)
        {
            relicBtn?.ToggleNotification(GlobalUpgrades.GetRelicLevel(GlobalUpgrades.RelicType.TipChance) == 0);
        }
    }

    public void CheckMergeAvailability()
    {
        if (Ready)
        {
            // One dot serves two reasons, so it stays on until no gear is ready to merge at the
            // tier asked for and no item is new.
            inventoryBtn?.ToggleNotification(GearManager.IsAnyGearReadyForMerge(GearTier.Epic) || GearManager.IsAnyItemNew());
        }
    }

    /// <summary>World button and crystal on a campaign level, the event reward button on an event level.</summary>
    public void CheckUIForLevelType()
    {
        var eventLevel = LevelStateHandler.IsEventLevel;
        worldButton?.SetActive(!eventLevel);
        eventRewardButton?.SetActive(eventLevel);
        if (timeCrystal is null)
        {
            return;
        }

        var completed = IsLevelCompleted();
        // The crystal is hidden on event levels and also on a finished campaign level, matching
        // CheckForNextWorld, which hides it when the world notification comes up. Without the
        // completion test, a later CheckFeatures would bring it back.
        timeCrystal.GameObject.SetActive(!eventLevel && !completed);
        var crystal = (SpriteDatabase.TimeCrystal)GameUtils.GetTimeCrystalForLocalLevel(SaveManager.User.localLevel, true);
        timeCrystal.Color = HudLayout.CrystalColour(crystal);
    }

    protected override void Setup()
    {
        // The check reads the save and remote config, so it waits for readiness; OnGameReady runs
        // it again.
        if (Ready)
        {
            CheckFreeAdAvailability();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _onCoins ??= _ => CheckUpgradeNotification();
        _onRelic ??= _ => OnRelicRefresh();
        _onGear ??= _ => CheckMergeAvailability();
        _onPopupClosed ??= OnPopupClosed;
        _onStation ??= _ => OnStationUpgrade();
        _onStructure ??= _ => CheckForNextWorld();
        _onReady ??= OnGameReady;
        _onUpgrade ??= OnUpgrade;
        // These events are static and outlive the panel, so each subscription here needs its
        // matching removal in OnDisable; a missing one would keep a hidden HUD reacting and
        // referenced.
        Level.UI.UIUpgrade.onUpgrade += _onUpgrade;
        WorkStation.onWorkStationUpgrade += _onStation;
        Structure.onStructureUpgrade += _onStructure;
        GameManager.OnGameReady += _onReady;
        Currencies.OnCoinModification += _onCoins;
        GlobalUpgrades.OnRelicUpgrade += _onRelic;
        GearManager.OnGearCreated += _onGear;
        UIManager.OnPopupClosed += _onPopupClosed;
        _onGemAd ??= CheckFreeAdAvailability;
        Monetization.UI.UIShopPanel.onGemAdWatched += _onGemAd;
        _onOffers ??= () => uiOffersButton?.SetActive(Monetization.UI.UIOffersButton.IsShown());
        Monetization.Offers.OfferManager.OnOffersRefreshedEvent += _onOffers;
        // Changes made while the HUD was disabled raised events it didn't hear, so the dots and
        // buttons are read afresh after subscribing.
        OnRelicRefresh();
        CheckFeatures();
        CheckMergeAvailability();

        // The scene may have become ready before the HUD was first shown: run the ready sequence now.
        if (Ready && !_readyRan)
        {
            OnGameReady();
        }
    }

    protected override void OnDisable()
    {
        Level.UI.UIUpgrade.onUpgrade -= _onUpgrade;
        WorkStation.onWorkStationUpgrade -= _onStation;
        Structure.onStructureUpgrade -= _onStructure;
        GameManager.OnGameReady -= _onReady;
        Currencies.OnCoinModification -= _onCoins;
        GlobalUpgrades.OnRelicUpgrade -= _onRelic;
        GearManager.OnGearCreated -= _onGear;
        UIManager.OnPopupClosed -= _onPopupClosed;
        Monetization.UI.UIShopPanel.onGemAdWatched -= _onGemAd;
        Monetization.Offers.OfferManager.OnOffersRefreshedEvent -= _onOffers;
    }

    /// <summary>
    /// Formats with the invariant culture so the digits don't depend on the device's language; an
    /// unlock level of 12 gives "UNLOCKS AT" over "LEVEL 12".
    /// </summary>
    private static string Locked(Feature.Type type) =>
        "UNLOCKS AT\nLEVEL " + Feature.GetUnlockLevel(type).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Reached from the ready event or straight from OnEnable, whichever comes first; the flag
    /// turns the other into a no-op. It is set before the work starts, so a nested call returns at
    /// once too.
    /// </summary>
    private void OnGameReady()
    {
        if (_readyRan)
        {
            return;
        }

        _readyRan = true;
        if (levelTitle is not null)
        {
            levelTitle.Text = HudLayout.LevelTitle();
        }

        OnStationUpgrade();
        CheckUpgradeNotification();
        // Only a level start reported by CheckLevelStart brings the confetti and its sound;
        // returning to a level already under way skips them.
        if (LevelStateHandler.CheckLevelStart())
        {
            OnLevelStarted();
        }

        CheckFreeAdAvailability();
        var building = The.LevelManager?.Level?.GetStructure();
        gotoBuilding?.Setup(building, LevelStateHandler.IsEventLevel);
        // Without a building there is nowhere to go, so the button is hidden.
        gotoBuilding?.GameObject.SetActive(building is not null);
        CheckFeatures();
        OnRelicRefresh();
        CheckPendingActions();
    }

    private void OnPopupClosed(UIPopup popup)
    {
        // Matches by type name, so UIEventGreetingsPopup and UIGreetingsPopup both close without
        // an offer following them. The match is case-sensitive, and a greeting renamed without
        // "GreetingsPopup" in it would start triggering offers. Closing any other popup gives the
        // offers a chance to show.
        if (popup.GetType().Name.Contains("GreetingsPopup", StringComparison.Ordinal))
        {
            return;
        }

        The.Offers.RefreshAndTryShowOffer();
    }
}
