/*
 * Runs the debug menu's life cycle and fills its list of rows. While enabled, the menu listens for
 * the game-ready event; the canvas is built by whichever comes first, the first frame in debug
 * mode or InitDebugUi, and CreateDebugUI can add rows only after that. The age and level arrows
 * move two picks held in this object, and the save takes them over only when LoadLevel runs. Most
 * other rows act at once on the live records or the running level. The work-speed settings are
 * static and reach production through a registered provider.
 */
using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Debug.UI;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.LiveOps;
using Stallwright.Game.Monetization;
using Stallwright.Game.Monetization.Ads;
using Stallwright.Game.UI.Framework;
using GearPiece = Stallwright.Game.Gear.Gear;
using Stallwright.Game.Gear;

namespace Stallwright.Game.Debug.Menu;

/// <summary>
/// The game's debug menu in the game scene. Outside debug mode it removes itself on its first frame; in
/// debug mode a faint gear button at the left edge opens a scrolling list of rows (built once when the game
/// is ready) that jump between levels and ages, grant currencies, chests and gear, drive the piggy bank,
/// wheel and races, show ads and popups, shift the clocks, and export or wipe the save. A row whose owner is
/// not in the game yet logs and does nothing.
/// </summary>
public sealed partial class GameDebugger : Debugger
{
    public const int CanvasOrder = 9500;
    /// <summary>
    /// Used both when the button is built and when a hide row shows the interface again, so the two
    /// must stay the same value.
    /// </summary>
    public const float OpenButtonAlpha = 0.298f;

    public static readonly Color Red = new(1f, 0f, 0f, 1f);
    public static readonly Color Green = new(0f, 1f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color Cyan = new(0f, 1f, 1f, 1f);

    /// <summary>With debug mode on, every work station works for <see cref="workSpeedValue"/> seconds.</summary>
    public static bool workSpeedOverride;

    /// <summary>
    /// Seconds handed to the work stations, and only while workSpeedOverride is true. The text
    /// field leaves the value alone when the typed text does not parse as a number.
    /// </summary>
    public static float workSpeedValue = 5f;

    /// <summary>Never changed, so the debug ad-fetch check always allows a fetch.</summary>
    public static long debugAdFetchDelay;

    /// <summary>
    /// Read twice: the row's label takes it when the rows are built, the click takes it when
    /// pressed. A later change therefore alters the grant but not the label.
    /// </summary>
    public int coins = 1000;

    private TextInput? _workSpeedField;
    /// <summary>
    /// Seconds that OfflineTest takes off the server time; the default is 10 hours. At 0 or below
    /// the test does nothing.
    /// </summary>
    private int _offlineTime = 36000;
    private GameObject? _workSpeedOverrideToggle;
    /// <summary>
    /// Zero-based, like _ageIndex; LoadLevel adds 1 to both when it writes them to the user record,
    /// so index 2 is stored as level 3.
    /// </summary>
    private int _localLevelIndex;
    private int _ageIndex;
    /// <summary>
    /// True means visible, so the first use of the row flips it to false and hides. The flag for
    /// the partial hide is separate, yet both rows set the same open button's alpha.
    /// </summary>
    private bool _hideAllShown = true;
    private bool _hideSomeShown = true;
    private Canvas? _canvas;
    private Image? _openButton;
    private CanvasGroup? _openGroup;
    /// <summary>
    /// Doubles as the "already built" mark: EnsureBuilt returns at once when it is set, and sets it
    /// last.
    /// </summary>
    private DebugUI? _debugUi;
    private Label? _fpsLabel;

    /// <summary>
    /// A static constructor runs once, so the hook is added once however many menus are created.
    /// Static values outlive the menu object, which is why the work-speed pair is put back to its
    /// defaults here.
    /// </summary>
    static GameDebugger() => EngineLoop.ResetHooks += static () =>
    {
        workSpeedOverride = false;
        workSpeedValue = 5f;
    };

    /// <summary>The builder under the menu's panel (set once the menu object is built).</summary>
    public DebugUI? DebugUi => _debugUi;

    /// <summary>The faint open button (the first child of the menu's canvas).</summary>
    public Image? OpenButton => _openButton;

    /// <summary>The open button's alpha (0.298, or 0 while a hide row hides the interface).</summary>
    public float OpenButtonAlphaNow => _openGroup?.Alpha ?? 0f;

    public int AgeIndex => _ageIndex;

    public int LocalLevelIndex => _localLevelIndex;

    public int OfflineTime => _offlineTime;

    public TextInput? WorkSpeedField => _workSpeedField;

    public GameObject? WorkSpeedOverrideToggle => _workSpeedOverrideToggle;

    /// <summary>Opens the panel (what the open button does): game time stops while it is shown.</summary>
    public void Open() => _debugUi?.GameObject.SetActive(true);

    /// <summary>
    /// Hides the panel without destroying it, so rows and picks are kept for the next opening.
    /// Before the menu is built it does nothing.
    /// </summary>
    public void Close() => _debugUi?.GameObject.SetActive(false);

    /// <summary>
    /// Rows are created in the order of the calls below. The letters in brackets are label text
    /// only; no key is bound here.
    /// </summary>
    public override void CreateDebugUI()
    {
        var ui = _debugUi;
        if (ui is null)
        {
            return;
        }

        var user = SaveManager.User;
        // The later lookups check only the upper bound before indexing, so a negative index from
        // the record has to be raised to 0 here.
        _ageIndex = Math.Max(0, user.AgeIndex);
        _localLevelIndex = Math.Max(0, user.LocalLevelIndex);

        ui.CreateButton("Restart (R)", Red, Restart);
        ui.CreateButton("Reset Level (Shift+R)", Red, ResetLevel);
        ui.CreateButton("Reset Event", Red, ResetEvent);
        ui.CreateButton("Unlock All Event Difficulties", Green, UnlockAllEventDifficulties);
        ui.CreateButton("Complete level (N)", Green, CompleteLevel);
        // The label goes in as a function as well as a text, because it has to be read again after
        // a step. The arrows change nothing in the save; "Load Level" does, and reloads the scene.
        ui.CreateLeftRightConfirmButton(LevelLabel(), Green, () => LevelStep(-1), () => LevelStep(+1), Relabel(LevelLabel), "Load Level", LoadLevel);
        ui.CreateLeftRightButton(AgeLabel(), Green, () => AgeStep(-1), () => AgeStep(+1), Relabel(AgeLabel));
        // Unlike the two rows above, each step here writes straight to the user record, with no
        // confirm button.
        ui.CreateLeftRightButton(PrestigeLabel(), Green, () => PrestigeStep(-1), () => PrestigeStep(+1), Relabel(PrestigeLabel));
        // The toggle's value is ignored: each change flips the menu's own flag, which starts as
        // shown to match the unticked box.
        ui.CreateToggle("Hide All UI", false, _ => HideAllUi());
        ui.CreateToggle("Hide Some UI", false, _ => HideSomeUi());
        ui.CreateToggle("Fps", false, v => ui.fpsCounter?.SetActive(v));
        if (!EnvStatics.noAds)
        {
            ui.CreateToggle("NoAds", false, v => noAds = v);
        }

        WorkSpeedRow(ui);
        OfflineRow(ui);
        ui.CreateButton("Add 1000 Gems", Green, () => Currencies.Instance.ModifyGems(1000, "debug"));
        ui.CreateButton("Add 1M Gems", Green, () => Currencies.Instance.ModifyGems(1000000, ""));
        ui.CreateButton("Add 1000 Compasses", Green, () => Currencies.Instance.ModifyCompasses(1000, "debug"));
        ui.CreateButton("Add Skip Ad Ticket", Green, () => Currencies.Instance.ModifyAdTickets(1, "debug"));
        ui.CreateButton("Add 100 Necklace Scrap", Green, () => Currencies.Instance.ModifyScrap(GearScrapType.Necklace, 100, ""));
        ui.CreateButton("Add 100 Belt Scrap", Green, () => Currencies.Instance.ModifyScrap(GearScrapType.Belt, 100, ""));
        ui.CreateButton("Add 100 Ring Scrap", Green, () => Currencies.Instance.ModifyScrap(GearScrapType.Ring, 100, ""));
        ui.CreateButton("Reduce boost by 10min", Yellow, ReduceBoosts);
        ui.CreateButton("Add " + coins.ToString(CultureInfo.InvariantCulture) + " coins (Q)", Green, () => Currencies.Instance.ModifyCoins(coins));
        ui.CreateButton("Add lots of coins (W)", Green, AddLotsOfCoins);
        ui.CreateButton("Simulate 10 Evolving Chest Opens", Green, () => Chest.Open(Chest.Type.Evolving, 10, false));
        ui.CreateButton("Open Evolving Chest (1) ", Green, () => Chest.Open(Chest.Type.Evolving, 1, true));
        // The loop variable is new on each pass, so each button's lambda keeps its own chest type.
        foreach (var type in ChestRowTypes())
        {
            var name = type.ToString();
            ui.CreateButton(string.Format(CultureInfo.InvariantCulture, "Add {0} Chest", name), Green, () => Chest.Add(type, 1, false));
            ui.CreateButton(string.Format(CultureInfo.InvariantCulture, "Add 100 {0} Chests", name), Green, () => Chest.Add(type, 100, false));
        }

        ui.CreateButton("Add 5 Race Even tool (M)", Green, () => The.Races.AddCollectedForPlayer(5, "debug"));
        ui.CreateButton("Spin Fortune Wheel 100 Times", Green, SpinFortuneWheel100Times);
        ui.CreateButton("Reset day time (P)", Green, () => SaveManager.User.currentDay -= 1);
        ui.CreateButton("Give 3 same items", Green, GiveThreeSameItems);
        ui.CreateButton("Give 100 random items", Green, GiveHundredRandomItems);
        ui.CreateButton("Get all upgrades (U)", Green, GetAllUpgrades);
        ui.CreateButton("Upgrade all worktops (Y)", Green, UpgradeAllWorktops);
        ui.CreateButton("Fill Piggy Bank (Full)", Green, FillPiggyBankFull);
        ui.CreateButton("Fill Piggy Bank (Half)", Green, FillPiggyBankHalf);
        // Both structure rows walk the loaded level's structures, up for true and down for false;
        // with no level loaded the walk is empty.
        ui.CreateButton("Upgrade structure (E)", Yellow, () => EachStructure(s => s.DebugUpgrade(true)));
        ui.CreateButton("Downgrade structure (D)", Yellow, () => EachStructure(s => s.DebugUpgrade(false)));
        // The rows that reach their owner through "?." do nothing, and log nothing, while that
        // owner is absent.
        ui.CreateButton("Queue Customer (C)", Green, () => The.LevelManager?.SpawnCustomer());
        ui.CreateButton("Spawn Worker (V)", Green, () => The.LevelManager?.SpawnWorker(true));
        ui.CreateButton("Show Interstitial (I)", Cyan, () => Publisher.ShowInterstitial("int_timed", static () => { }));
        ui.CreateButton("Show Rate Us (J)", Cyan, () => The.UIManager?.ShowPopupByName("UIRateUsPopup", true));
        ui.CreateButton("Show NoAd Offer (H)", Cyan, () => The.UIManager?.ShowPopupByName("UINoAdsOfferPopup", true));
        ui.CreateButton("Show Fortune Wheel (F)", Cyan, () => The.UIManager?.ShowPanelByName("UIFortuneWheelPanel", true, true));
        ui.CreateButton("Fill Fortune Wheel Track (Shift+F)", Cyan, () => SetWheelTrackScore(999));
        ui.CreateButton("Clear Fortune Wheel Track", Red, () => SetWheelTrackScore(0));
        OffsetRows(ui);
        ui.CreateButton("SHARE SAVE", Red, () => ShareSave(over: _canvas?.RectTransform));
        ui.CreateButton("HARD RESET", Red, HardReset);
    }

    /// <summary>The chest rows' types: every type but Invalid and Evolving, in ascending value order.</summary>
    public static IReadOnlyList<Chest.Type> ChestRowTypes() =>
        [.. Enum.GetValues<Chest.Type>().Where(t => t is not (Chest.Type.Invalid or Chest.Type.Evolving)).Order()];

    /// <summary>wrap(index, count): modulo with negatives brought into 0..count − 1.</summary>
    public static int Wrap(int index, int count) => count <= 0 ? 0 : ((index % count) + count) % count;

    /// <summary>
    /// The build has to come first, since it creates the object that Init is called on. It is
    /// repeated here because the first frame may not have run yet; a second call returns at once.
    /// </summary>
    protected override void InitDebugUi()
    {
        EnsureBuilt();
        _debugUi?.Init();
    }

    /// <summary>
    /// Registering changes no speed by itself: the provider answers null until workSpeedOverride is
    /// switched on.
    /// </summary>
    protected override void OnCreate()
    {
        Level.Production.ProductionServices.Register(DebugWorkSpeed.Instance);
    }

    /// <summary>
    /// Paired with the removal in OnDisable; without that, the event would go on calling a disabled
    /// menu and keep it in memory.
    /// </summary>
    protected override void OnEnable() => GameManager.OnGameReady += Init;

    protected override void OnDisable() => GameManager.OnGameReady -= Init;

    /// <summary>
    /// The base call can remove this object, so IsDestroyed is tested after it; otherwise a canvas
    /// would be built for a menu that is already gone.
    /// </summary>
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (!IsDestroyed && GameUtils.IsDebugMode())
        {
            EnsureBuilt();
        }
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // Unscaled time is used because the open menu stops the game's clock. The test above 0
        // guards the division, and the text changes every 15th frame to stay readable. It shows
        // that single frame's rate, not an average: 0.02 s gives "50 FPS".
        if (_fpsLabel is { IsActiveAndEnabled: true } fps && Time.UnscaledDeltaTime > 0f && Time.FrameCount % 15 == 0)
        {
            fps.Text = (1f / Time.UnscaledDeltaTime).ToString("F0", CultureInfo.InvariantCulture) + " FPS";
        }
    }

    protected override void OnDestroyed()
    {
        // The canvas is null if the menu was never built and may already be destroyed as a child
        // of this object; both cases are skipped.
        if (_canvas is { IsDestroyed: false } canvas)
        {
            GameObject.Destroy(canvas.GameObject);
        }
    }

    private static void Missing(string row, string owner) => DevLog.Warn($"Debug: \"{row}\" needs {owner}, which the game does not have yet; nothing done.");

    /// <summary>
    /// Makes a callback that finds the row's child named "Label" and calls label() at that moment,
    /// so the text shows the state after the step. A row without such a child is left as it is.
    /// </summary>
    private static Action<GameObject> Relabel(Func<string> label) => row =>
    {
        if (row.Transform.Find("Label")?.GameObject.GetComponent<Label>() is { } text)
        {
            text.Text = label();
        }
    };

    /// <summary>
    /// Looked up on each read, so the game's own resources take over from the shared content as
    /// soon as they exist.
    /// </summary>
    private static LevelsDatabase Levels => (The.Resources ?? GameContent.Shared).levels;

    private static Age[] CampaignAges => Levels.campaignAges;

    /// <summary>
    /// Gives 0 when the age index is past the array or the age has no level list; callers take 0 as
    /// nothing to step through.
    /// </summary>
    private int LevelCount() => _ageIndex < CampaignAges.Length && Levels.allCampaignLevels.TryGetValue(CampaignAges[_ageIndex], out var list) ? list.list.Count : 0;

    /// <summary>
    /// The number is the index plus 1. When the age or level is out of range the name stays empty,
    /// so index 2 reads "3. ".
    /// </summary>
    private string LevelLabel()
    {
        var label = string.Empty;
        if (_ageIndex < CampaignAges.Length && Levels.allCampaignLevels.TryGetValue(CampaignAges[_ageIndex], out var list) && _localLevelIndex < list.list.Count)
        {
            label = list.list[_localLevelIndex].levelData.label;
        }

        return (_localLevelIndex + 1).ToString(CultureInfo.InvariantCulture) + ". " + label;
    }

    /// <summary>
    /// Casts the index itself, while the level lookups go through CampaignAges; the two agree as
    /// long as that array follows the enum's values from 0.
    /// </summary>
    private string AgeLabel() => ((Age)_ageIndex).ToString();

    private static string PrestigeLabel() => string.Format(CultureInfo.InvariantCulture, "Prestige: {0}", SaveManager.User.prestigeIndex);

    /// <summary>Level left/right: wraps within the age's levels, then clamps.</summary>
    public void LevelStep(int direction)
    {
        // With 5 levels, a step right from index 4 wraps to 0 and a step left from 0 wraps to 4.
        var count = LevelCount();
        if (count > 0)
        {
            _localLevelIndex = Wrap(_localLevelIndex + direction, count);
        }

        // Matters when the age has no levels: the upper bound becomes 0 and the pick falls back to
        // 0.
        _localLevelIndex = Math.Clamp(_localLevelIndex, 0, Math.Max(0, count - 1));
    }

    /// <summary>Age left/right: wraps over the campaign ages, then clamps the level into the new age.</summary>
    public void AgeStep(int direction)
    {
        _ageIndex = Wrap(_ageIndex + direction, CampaignAges.Length);
        // Has to follow the age change, because LevelCount reads the new _ageIndex. Index 7
        // carried into an age of 5 levels becomes 4.
        _localLevelIndex = Math.Clamp(_localLevelIndex, 0, Math.Max(0, LevelCount() - 1));
        if (_debugUi?.itemList is { } list)
        {
            // The level row shows the clamped level of the new age.
            foreach (var child in list.Children)
            {
                // The age row's own relabel callback reaches only its own row, so the level row is
                // found by object name. Another row given this name would receive the level label
                // too.
                if (child.GameObject.Name == "LeftRightConfirm" && child.Find("Label")?.GameObject.GetComponent<Label>() is { } text)
                {
                    text.Text = LevelLabel();
                }
            }
        }
    }

    /// <summary>
    /// Stops at 0 going down and has no upper limit. It changes the record in memory and does not
    /// save it itself.
    /// </summary>
    public static void PrestigeStep(int direction)
    {
        var user = SaveManager.User;
        user.prestigeIndex = Math.Max(0, user.prestigeIndex + direction);
    }
}
