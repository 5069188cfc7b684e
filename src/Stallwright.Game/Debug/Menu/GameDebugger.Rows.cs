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
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.Structures;
using Stallwright.Game.Level.UI;
using Stallwright.Game.LiveOps;
using Stallwright.Game.LiveOps.UI;
using Stallwright.Game.Monetization.Ads;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Hud;
using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Game.Debug.Menu;

public sealed partial class GameDebugger
{
    /// <summary>The file SHARE SAVE writes in the data folder, and the text it copies.</summary>
    public static string? LastExportPath { get; private set; }

    /// <summary>Saves every record, then reloads the scene.</summary>
    public static void Restart()
    {
        SaveManager.SaveAll(false);
        SceneLoader.ReloadActiveScene();
    }

    public static void ResetLevel()
    {
        Currencies.Instance.ResetCoins(0);
        if (LevelStateHandler.IsEventLevel)
        {
            The.Events.ActivateEvent();
        }

        SaveManager.SaveAll(false);
        ReloadWithout(LevelStateHandler.GetLevelKey());
    }

    public static void ResetEvent()
    {
        The.Events.ActivateEvent();
        if (LevelStateHandler.IsEventLevel)
        {
            Restart();
        }
    }

    /// <summary>A hundred spins drawn and paid at once by the wheel's screen, found also while it is closed.</summary>
    public static void SpinFortuneWheel100Times()
    {
        if (SceneLoader.FindFirst<UIFortuneWheelPanel>(true) is { } wheel)
        {
            wheel.DebugSpin(100);
        }
        else
        {
            Missing("Spin Fortune Wheel 100 Times", "the fortune wheel screen");
        }
    }

    public static void FillPiggyBankFull()
    {
        PiggyBank.SetGemAmount(PiggyBank.GetCapacity());
        PiggyBank.Refresh();
    }

    /// <summary>Fills the jar to its first milestone, where it can first be cashed out.</summary>
    public static void FillPiggyBankHalf()
    {
        if (PiggyBank.GetMilestones() is { Length: > 0 } milestones)
        {
            PiggyBank.SetGemAmount(milestones[0]);
        }

        PiggyBank.Refresh();
    }

    public static void UnlockAllEventDifficulties()
    {
        foreach (var difficulty in Enum.GetValues<EventDifficulty>())
        {
            if (difficulty != EventDifficulty.Unset)
            {
                SaveManager.EventSave.AddToCompletedDifficulties(difficulty, 1);
            }
        }
    }

    public static void CompleteLevel()
    {
        LevelStateHandler.GiveLevelCompleteRewards();
        The.LevelManager?.CompleteCampaignLevel();
    }

    /// <summary>Moves the player to the picked age and level with no coins, and reloads without the old level record.</summary>
    public void LoadLevel()
    {
        var user = SaveManager.User;
        user.localLevel = _localLevelIndex + 1;
        user.age = _ageIndex + 1;
        user.level = GameUtils.GetLevelFromAgeAndLocalLevel();
        Currencies.Instance.ResetCoins(0);
        SaveManager.SaveAll(true);
        ReloadWithout(LevelStateHandler.LEVEL_SAVE_KEY);
    }

    public void HideAllUi()
    {
        _hideAllShown = !_hideAllShown;
        SetOpenButtonAlpha(_hideAllShown ? OpenButtonAlpha : 0f);
        The.UIManager?.ToggleUI(_hideAllShown, false);
    }

    public void HideSomeUi()
    {
        _hideSomeShown = !_hideSomeShown;
        SetOpenButtonAlpha(_hideSomeShown ? OpenButtonAlpha : 0f);
        if (The.UIManager is { } manager)
        {
            foreach (var part in manager.GameObject.GetComponentsInChildren<DebugHideableUI>(true))
            {
                part.DebugVisibilityToggle(_hideSomeShown, LevelStateHandler.IsEventLevel);
            }
        }

        SceneLoader.FindFirst<UICurrencies>(true)?.DebugToggle(_hideSomeShown);
    }

    /// <summary>Each of the x2, x5 and ad boost timers with time takes 600 seconds off (a 300 s one ends at −300).</summary>
    public static void ReduceBoosts()
    {
        foreach (var type in (ReadOnlySpan<BoosterType>)[BoosterType.x2, BoosterType.x5, BoosterType.Ad])
        {
            if (BoosterManager.GetBoosterTimer(type) is { duration: > 0 } timer)
            {
                timer.duration -= 600;
            }
        }
    }

    public static void AddLotsOfCoins() => Currencies.Instance.ModifyCoins(Utils.ConvertToBigInt("1az"));

    /// <summary>Three pieces of one random gear id and one of the first three tiers.</summary>
    public static void GiveThreeSameItems()
    {
        var ids = GearIds();
        if (ids.Count == 0)
        {
            return;
        }

        var id = ids[GameRandom.Range(0, ids.Count)];
        var tier = (GearTier)GameRandom.Range(0, 3);
        for (var i = 0; i < 3; i++)
        {
            GearManager.Inventory.Add(new GearPiece(id, tier, GearManager.GetNewUUID()));
        }
    }

    /// <summary>A hundred pieces, each of its own random id and any of the twelve tiers.</summary>
    public static void GiveHundredRandomItems()
    {
        var ids = GearIds();
        if (ids.Count == 0)
        {
            return;
        }

        for (var i = 0; i < 100; i++)
        {
            GearManager.Inventory.Add(new GearPiece(ids[GameRandom.Range(0, ids.Count)], (GearTier)GameRandom.Range(0, 12), GearManager.GetNewUUID()));
        }
    }

    /// <summary>Every one-time upgrade of the level not yet unlocked: unlocked and applied as bought.</summary>
    public static void GetAllUpgrades()
    {
        if (The.LevelManager?.LevelSave is not { } save || The.Upgrades is not { } upgrades)
        {
            Missing("Get all upgrades (U)", "a loaded level with its upgrades");
            return;
        }

        var count = upgrades.Table.list.Length;
        for (var index = 0; index < count; index++)
        {
            if (!save.upgrades.IsUnlocked(index))
            {
                save.upgrades.Unlock(index, true);
                upgrades.ApplyUpgrade(index, true);
            }
        }
    }

    public static void UpgradeAllWorktops()
    {
        foreach (var station in The.LevelManager?.Level?.Stations ?? [])
        {
            station.DebugUpgradeToMax();
        }
    }

    private static void EachStructure(Action<Structure> action)
    {
        foreach (var structure in The.LevelManager?.Level?.Structures ?? [])
        {
            action(structure);
        }
    }

    /// <summary>The weekly wheel track's score (0 also clears the claimed rewards); nothing is saved.</summary>
    public static void SetWheelTrackScore(int score)
    {
        var wheel = SaveManager.FortuneWheelSave;
        if (wheel.rewardsTrackSave is not { } track)
        {
            return;
        }

        track.score = score;
        if (score == 0)
        {
            track.claimedRewardIndexes = [];
        }
    }

    /// <summary>
    /// Saves everything, writes the export (every stored key with its text) to "save-export-yyyyMMdd-HHmmss.json"
    /// in the data folder, copies the text to the clipboard and tells the tester where the file is, in a floating
    /// message on <paramref name="over"/> (the menu's canvas, so it shows above the menu).
    /// </summary>
    public static string? ShareSave(string? folder = null, RectTransform? over = null)
    {
        SaveManager.SaveAll(false);
        var text = SaveToFile.CreateJson(SaveManager.allKeys);
        folder ??= Path.GetDirectoryName(Path.GetFullPath(PersistentData.Store.FilePath)) ?? ".";
        var name = "save-export-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".json";
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, name);
            File.WriteAllText(path, text);
            LastExportPath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DevLog.Err("Debug: the save export could not be written: " + e.Message);
            LastExportPath = null;
        }

        text.CopyToClipboard();
        Toast(LastExportPath is { } written ? "SAVE COPIED, WRITTEN TO\n" + BreakPath(written, ToastLineChars) : "SAVE COPIED TO THE CLIPBOARD", over);
        return LastExportPath;
    }

    /// <summary>
    /// Empties the store and reloads as a campaign level. Until the new scene has loaded, no save of the
    /// records still in memory may write them back (the clock's progress gate holds every save).
    /// </summary>
    public static void HardReset()
    {
        GameTime.canProgressTime = false;
        PersistentData.Store.DeleteAll();
        PersistentData.Store.Flush();
        SaveManager.ClearLoadedData();
        LevelStateHandler.SwitchLevel(LevelStateHandler.Type.Default);
    }

    // The operations no row uses (the root's key handler accepts no keys).
    public static void AddWaiter() => The.LevelManager?.SpawnWaiter(true);

    public static void ForceCoinRewardTimeSkip() => SceneLoader.FindFirst<UICoinReward>(true)?.ForceTimeSkip();

    public static void AddTenPercentToStructures() => EachStructure(s => s.DebugAddTenPercent());

    public static void CheckAndShowInterstitial()
    {
        if (Publisher.InterstitialAvailable("int_timed"))
        {
            Publisher.ShowInterstitial("int_timed", static () => { });
        }
    }

    public static void Load()
    {
    }

    /// <summary>Deletes a level record and reloads; the saves that would write it back are held until the new scene loads.</summary>
    private static void ReloadWithout(string key)
    {
        PersistentData.DeleteKey(key);
        PersistentData.Store.Flush();
        GameTime.canProgressTime = false;
        SceneLoader.ReloadActiveScene();
    }

    private static List<string> GearIds() => [.. ((The.Resources ?? GameContent.Shared).gear ?? GearDatabase.Shared).dataMap.Keys];

    /// <summary>Characters of a toast line: a path is broken at its separators to stay inside a portrait screen.</summary>
    public const int ToastLineChars = 34;

    /// <summary>
    /// A short message floating up from the middle of the screen, and the same line in the log. It runs on real
    /// time: the open menu holds the game's clock at 0.
    /// </summary>
    private static void Toast(string text, RectTransform? over)
    {
        DevLog.D("Debug: " + text.Replace('\n', ' '));
        The.UIManager?.FloatMessage(text, UiSystem.ScreenSize / 2f, over, unscaled: true);
    }

    /// <summary>
    /// <paramref name="path"/> in lines of at most <paramref name="width"/> characters, broken after a folder
    /// separator where one is near enough (a longer folder name is cut where the line is full).
    /// </summary>
    public static string BreakPath(string path, int width)
    {
        width = Math.Max(1, width);
        var lines = new List<string>();
        var rest = path.AsSpan();
        while (rest.Length > width)
        {
            var cut = rest[..width].LastIndexOfAny('/', '\\') + 1;
            if (cut <= 0)
            {
                cut = width;
            }

            lines.Add(rest[..cut].ToString());
            rest = rest[cut..];
        }

        lines.Add(rest.ToString());
        return string.Join('\n', lines);
    }

    private void SetOpenButtonAlpha(float alpha)
    {
        if (_openGroup is not null)
        {
            _openGroup.Alpha = alpha;
        }
    }

    private void WorkSpeedRow(DebugUI ui)
    {
        var row = ui.CreateInlinePanel();
        _workSpeedOverrideToggle = ui.CreateInlineToggle(row.Transform, "Gen Speed", workSpeedOverride, v =>
        {
            workSpeedOverride = v;
            _workSpeedField?.Transform.Parent?.GameObject.SetActive(v);
        });
        _workSpeedField = ui.CreateTextInput(string.Empty, workSpeedValue.ToString(CultureInfo.InvariantCulture), TextInput.ContentType.DecimalNumber, text =>
        {
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds))
            {
                workSpeedValue = seconds;
            }
        });
        DebugUI.MoveInto(_workSpeedField.Transform.Parent!.GameObject, row);
        _workSpeedField.Transform.Parent!.GameObject.SetActive(workSpeedOverride);
    }

    private void OfflineRow(DebugUI ui)
    {
        var row = ui.CreateInlinePanel();
        var input = ui.CreateTextInput("Time", _offlineTime.ToString(CultureInfo.InvariantCulture), TextInput.ContentType.IntegerNumber, text =>
        {
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds))
            {
                _offlineTime = seconds;
            }
        });
        DebugUI.MoveInto(input.Transform.Parent!.GameObject, row);
        DebugUI.MoveInto(ui.CreateButton("Offline", Green, OfflineTest), row);
    }

    /// <summary>With fresh server time: the campaign record's offline stamp goes back by the chosen time and the offline popup opens on top.</summary>
    public void OfflineTest()
    {
        if (_offlineTime <= 0 || !GameTime.IsServerTimeFresh)
        {
            return;
        }

        var save = SaveManager.LevelRecord;
        save.offlineTimestamp = GameTime.NowServer - _offlineTime;
        The.UIManager?.ShowPopup<UIOfflinePopup>(true, false, true, false, false);
        Close();
    }

    private static void OffsetRows(DebugUI ui)
    {
        var data = DebugData ?? new Data();
        var sliders = new List<GameObject>();
        ui.CreateToggle("Offset time", data.useTimeOffset, v =>
        {
            data.useTimeOffset = v;
            sliders.ForEach(s => s.SetActive(v));
        });
        sliders.Add(ui.CreateSlider("Days", data.daysOffset, -30, 30, v => data.daysOffset = v));
        sliders.Add(ui.CreateSlider("Hours", data.hoursOffset, 0, 24, v => data.hoursOffset = v));
        sliders.Add(ui.CreateSlider("Minutes", data.minutesOffset, 0, 60, v => data.minutesOffset = v));
        sliders.ForEach(s => s.SetActive(data.useTimeOffset));
    }

    /// <summary>Builds the menu's canvas once: the faint open button at the left edge and the hidden panel with its builder.</summary>
    private void EnsureBuilt()
    {
        if (_debugUi is not null)
        {
            return;
        }

        using (EngineLoop.BeginBuild())
        {
            _canvas = UiFactory.CreateCanvas("DebugCanvas", CanvasOrder);
            _canvas.Transform.SetParent(Transform, false);
            var root = _canvas.RectTransform;
            var open = UIKit.Pinned(root, "OpenButton", new System.Numerics.Vector2(0f, 0.5f), 10f, 0f, 120f, 120f);
            // A gear glyph: a ring with a toothed star inside, faint until pressed.
            _openGroup = open.Add<CanvasGroup>();
            _openGroup.Alpha = OpenButtonAlpha;
            _openButton = open.Add<Image>();
            _openButton.Sprite = UIKit.Sprite(ScreenSprites.Ring);
            UIKit.Shape(open, "Teeth", ScreenSprites.Star, Color.White, 0f, 0f, 84f, 84f).RaycastTarget = false;
            open.Add<Button>().OnClick.AddListener(Open);

            var panel = UiFactory.CreateStretched("DebugPanel", root);
            panel.Add<Image>().Color = Color.FromHex("#1E2230") with { A = 0.94f };
            var viewport = UIKit.Node(panel, "Viewport", 0f, -60f, 1000f, 1640f);
            viewport.Add<Image>().Color = Color.White with { A = 0f };
            viewport.Add<RectMask>();
            var scroll = viewport.Add<ScrollView>();
            var content = UiFactory.CreateRect("Content", viewport, new System.Numerics.Vector2(0.5f, 1f), new System.Numerics.Vector2(0.5f, 1f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(980f, 0f));
            var layout = content.Add<Stallwright.Engine.UI.Layout.VerticalLayoutGroup>();
            layout.Spacing = 10f;
            layout.ChildControlWidth = false;
            content.Add<Stallwright.Engine.UI.Layout.ContentSizeFitter>().VerticalFit = Stallwright.Engine.UI.Layout.FitMode.PreferredSize;
            scroll.Content = content;
            var close = UIKit.Button(panel, "CloseButton", "X", UIKit.Badge, UIKit.InkLight, 440f, 880f, 110f, 110f, 56f);
            var fps = UIKit.Text(panel, "Fps", "", 36f, Color.White, -380f, 880f, 240f, 80f);
            fps.GameObject.SetActive(false);
            _fpsLabel = fps;
            panel.GameObject.SetActive(false);
            var ui = panel.Add<DebugUI>();
            ui.closeButton = close;
            ui.itemList = content;
            ui.fpsCounter = fps.GameObject;
            _debugUi = ui;
        }
    }

    /// <summary>The menu's work-speed switches, read by the work stations in debug mode.</summary>
    private sealed class DebugWorkSpeed : Level.Production.IProductionDebug
    {
        public static readonly DebugWorkSpeed Instance = new();

        public float? WorkSpeedOverride => workSpeedOverride ? workSpeedValue : null;
    }
}
