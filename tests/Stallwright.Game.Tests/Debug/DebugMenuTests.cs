/*
 * Drives the debug menu in a loaded game scene and checks what its rows do to the game's state.
 * Most tests create a LevelScope, call OpenMenu, find a row by its label and press its button or
 * set its toggle or slider, then read the currencies, saves, boosters, clock or interface. The
 * menu holds the time scale at zero while open, which matters to tests that wait for something
 * afterwards. The last test takes the opposite path and loads the scene with debug mode off.
 */
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Debug;
using Stallwright.Game.Debug.Menu;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Production;
using Stallwright.Game.Tests.LevelFlow;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;
using Xunit;

namespace Stallwright.Game.Tests.Debug;

public sealed class DebugMenuTests
{
    /// <summary>
    /// Returns the menu already open. The caller owns the scope and must keep it alive for as long
    /// as it uses the menu.
    /// </summary>
    private static GameDebugger OpenMenu(LevelScope scope)
    {
        // Debug mode has to be on before the scene loads, because the menu does not survive
        // loading without it.
        Remote.Config.debug_enabled = 1;
        scope.LoadGameScene();
        var menu = SceneLoader.FindFirst<GameDebugger>()!;
        // The menu is not ready straight after the load, so frames are stepped, 600 at most, until
        // it reports itself initialized.
        Assert.True(scope.Host.StepUntil(() => menu.Initialized, 600));
        menu.OpenButton!.GameObject.GetComponent<Button>()!.Click();
        Assert.Equal(0f, Time.TimeScale);
        return menu;
    }

    /// <summary>Every row's label under the list, in order (an inline row's parts in place).</summary>
    private static List<(string Text, GameObject Row)> Rows(GameDebugger menu) =>
        [.. menu.DebugUi!.itemList!.GameObject.GetComponentsInChildren<Label>(true)
            .Where(l => l.GameObject.Name == "Label")
            .Select(l => (l.Text, l.Transform.Parent!.GameObject))];

    /// <summary>
    /// Matches the whole label and takes the first such row, so a renamed or missing row throws
    /// here rather than passing unnoticed. Inactive buttons are searched as well.
    /// </summary>
    private static void Press(GameDebugger menu, string label)
    {
        var row = Rows(menu).First(r => r.Text == label).Row;
        var button = row.GetComponentsInChildren<Button>(true).First();
        button.Click();
    }

    [Fact]
    public void The_rows_come_in_order_with_ten_chest_pairs_and_do_what_they_say()
    {
        using var scope = new LevelScope();
        var menu = OpenMenu(scope);
        var labels = Rows(menu).Select(r => r.Text).ToList();
        Assert.Equal("Restart (R)", labels[0]);
        Assert.Equal("HARD RESET", labels[^1]);
        // "Add " and "Chest" together pick out the chest rows, two for each of ten kinds: one
        // chest and a hundred.
        var chestRows = labels.Where(l => l.StartsWith("Add ", StringComparison.Ordinal) && l.Contains("Chest", StringComparison.Ordinal)).ToList();
        Assert.Equal(20, chestRows.Count);
        Assert.Equal(["Add Mysterious Chest", "Add 100 Mysterious Chests"], chestRows.Take(2));
        Assert.Equal("Add 100 RaceEventBronze Chests", chestRows[^1]);

        // Each balance is read just before its press and compared by difference, so the test does
        // not depend on what a new save starts with.
        var currencies = Currencies.Instance;
        var gems = currencies.Gems;
        Press(menu, "Add 1000 Gems");
        Press(menu, "Add 1M Gems");
        Assert.Equal(gems + 1_001_000, currencies.Gems);
        var compasses = currencies.Compasses;
        Press(menu, "Add 1000 Compasses");
        Assert.Equal(compasses + 1000, currencies.Compasses);
        var belt = currencies.GetScrapCount(GearScrapType.Belt);
        Press(menu, "Add 100 Belt Scrap");
        Assert.Equal(belt + 100, currencies.GetScrapCount(GearScrapType.Belt));
        var coins = currencies.Coins;
        Press(menu, "Add 1000 coins (Q)");
        Assert.Equal(coins + 1000, currencies.Coins);
        var pirates = Chest.GetCountInInventory(Chest.Type.Pirate);
        Press(menu, "Add 100 Pirate Chests");
        Assert.Equal(pirates + 100, Chest.GetCountInInventory(Chest.Type.Pirate));

        var inventory = GearManager.Inventory.Count;
        Press(menu, "Give 3 same items");
        // Skipping the old count isolates the new items, which relies on the inventory appending
        // at its end.
        var three = GearManager.Inventory.Skip(inventory).ToList();
        Assert.Equal(3, three.Count);
        // The same item means one id and tier in common, while each copy still has its own
        // UniqueId.
        Assert.Single(three.Select(g => (g.Id, g.Tier)).Distinct());
        Assert.InRange((int)three[0].Tier, 0, 2);
        Assert.Equal(3, three.Select(g => g.UniqueId).Distinct().Count());
        Press(menu, "Give 100 random items");
        // 103 is the three equal items from the previous press plus these hundred.
        Assert.Equal(inventory + 103, GearManager.Inventory.Count);

        var day = SaveManager.User.currentDay;
        Press(menu, "Reset day time (P)");
        // The row also moves the saved day back by one, not only the time within it.
        Assert.Equal(day - 1, SaveManager.User.currentDay);
    }

    /// <summary>The first jar holds 700 gems with its milestone at 400; the wheel's row draws a hundred spins through its closed screen.</summary>
    [Fact]
    public void The_piggy_bank_rows_fill_the_first_jar_to_700_and_400_and_the_wheel_row_spins_100_times()
    {
        using var scope = new LevelScope();
        var menu = OpenMenu(scope);
        // Counting the refreshes shows that each fill announces itself exactly once: 1 after the
        // first press, 2 after the second.
        var refreshed = 0;
        PiggyBank.OnRefresh += () => refreshed++;
        Press(menu, "Fill Piggy Bank (Full)");
        Assert.Equal((700, 1), (SaveManager.Purchases.gems_in_piggy_bank, refreshed));
        Assert.True(PiggyBank.IsFull());
        Press(menu, "Fill Piggy Bank (Half)");
        // The second fill sets the amount rather than adding to it: 700 drops to 400, which
        // reaches the milestone but no longer counts as full.
        Assert.Equal((400, 2), (SaveManager.Purchases.gems_in_piggy_bank, refreshed));
        Assert.True(PiggyBank.IsMilestoneReached());
        Assert.False(PiggyBank.IsFull());

        // The search includes inactive objects, since the wheel's panel is closed and the row must
        // work without opening it first.
        var wheel = SceneLoader.FindFirst<Stallwright.Game.LiveOps.UI.UIFortuneWheelPanel>(true)!;
        Assert.False(wheel.GameObject.ActiveSelf);
        Press(menu, "Spin Fortune Wheel 100 Times");
        Assert.Equal(100, wheel.Spins.RewardSlotIndexes.Count);
    }

    [Fact]
    public void Boosts_lose_ten_minutes_only_where_they_run_and_prestige_stays_at_zero()
    {
        using var scope = new LevelScope();
        var menu = OpenMenu(scope);
        // Three cases: running, run out, and a negative duration. Only a duration above zero is
        // reduced, by 600 seconds, and the result is not held at zero: 300 becomes -300, while 0
        // and -1 stay as they are.
        BoosterManager.GetBoosterTimer(BoosterType.x2)!.duration = 300;
        BoosterManager.GetBoosterTimer(BoosterType.x5)!.duration = 0;
        BoosterManager.GetBoosterTimer(BoosterType.Ad)!.duration = -1;
        Press(menu, "Reduce boost by 10min");
        Assert.Equal(-300, BoosterManager.GetBoosterTimer(BoosterType.x2)!.duration);
        Assert.Equal(0, BoosterManager.GetBoosterTimer(BoosterType.x5)!.duration);
        Assert.Equal(-1, BoosterManager.GetBoosterTimer(BoosterType.Ad)!.duration);

        // The index is put at its lower limit first, so that the left arrow has nowhere to go and
        // only the right one changes the label.
        SaveManager.User.prestigeIndex = 0;
        var prestige = Rows(menu).First(r => r.Text.StartsWith("Prestige: ", StringComparison.Ordinal)).Row;
        prestige.Transform.Find("Left")!.GameObject.GetComponent<Button>()!.Click();
        Assert.Equal(0, SaveManager.User.prestigeIndex);
        Assert.Equal("Prestige: 0", prestige.Transform.Find("Label")!.GameObject.GetComponent<Label>()!.Text);
        prestige.Transform.Find("Right")!.GameObject.GetComponent<Button>()!.Click();
        Assert.Equal("Prestige: 1", prestige.Transform.Find("Label")!.GameObject.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Hiding_the_interface_twice_brings_it_back_with_the_faint_button()
    {
        using var scope = new LevelScope();
        var menu = OpenMenu(scope);
        var toggle = Rows(menu).First(r => r.Text == "Hide All UI").Row.GetComponentInChildren<Toggle>(true)!;
        var ui = The.UIManager!.GameObject.GetComponent<CanvasGroup>()!;
        // Setting IsOn from code runs the toggle's handler just as a click would, so no pointer
        // input is needed.
        toggle.IsOn = true;
        Assert.Equal(0f, menu.OpenButtonAlphaNow);
        Assert.Equal(0f, ui.Alpha);
        // Transparent alone is not enough: the hidden interface must also stop taking input.
        Assert.False(ui.Interactable);
        toggle.IsOn = false;
        // The button comes back at its own faint alpha, not at 1 like the rest of the interface.
        Assert.Equal(0.298f, menu.OpenButtonAlphaNow);
        Assert.Equal(1f, ui.Alpha);
        Assert.True(ui.Interactable);
    }

    [Fact]
    public void Hiding_some_of_the_interface_hides_the_marked_parts_and_the_currency_bar_and_brings_them_back()
    {
        using var scope = new LevelScope();
        var menu = OpenMenu(scope);
        var toggle = Rows(menu).First(r => r.Text == "Hide Some UI").Row.GetComponentInChildren<Toggle>(true)!;
        var parts = The.UIManager!.GameObject.GetComponentsInChildren<Stallwright.Game.Debug.UI.DebugHideableUI>(true);
        // Assert.All passes on an empty list, so the minimum count keeps the checks below from
        // succeeding with nothing marked.
        Assert.True(parts.Count >= 9, $"{parts.Count} marked parts");
        toggle.IsOn = true;
        Assert.All(parts, p => Assert.Equal(0f, p.Group!.Alpha));
        // The marked parts are faded through their groups, but the currency bar is switched off as
        // an object, hence the lookup that includes inactive ones.
        Assert.False(SceneLoader.FindFirst<Level.UI.UICurrencies>(true)!.GameObject.ActiveSelf);
        Assert.Equal(0f, menu.OpenButtonAlphaNow);
        toggle.IsOn = false;
        Assert.All(parts, p => Assert.Equal(1f, p.Group!.Alpha));
        Assert.True(SceneLoader.FindFirst<Level.UI.UICurrencies>(true)!.GameObject.ActiveSelf);
        Assert.Equal(0.298f, menu.OpenButtonAlphaNow);
    }

    [Fact]
    public void The_offset_rows_shift_both_clocks_and_off_restores_them_at_once()
    {
        using var scope = new LevelScope();
        var menu = OpenMenu(scope);
        var before = GameTime.Now;
        var rows = Rows(menu);
        rows.First(r => r.Text == "Offset time").Row.GetComponentInChildren<Toggle>(true)!.IsOn = true;
        rows.First(r => r.Text == "Days").Row.GetComponentInChildren<Slider>(true)!.Value = -1;
        rows.First(r => r.Text == "Hours").Row.GetComponentInChildren<Slider>(true)!.Value = 2;
        rows.First(r => r.Text == "Minutes").Row.GetComponentInChildren<Slider>(true)!.Value = 30;
        // One day back and 2 h 30 min forward is -86400 + 9000 = -77400 seconds. The two seconds
        // either way allow for the real clock moving on during the test.
        Assert.InRange(before - GameTime.Now, 77400 - 2, 77400 + 2);
        rows.First(r => r.Text == "Offset time").Row.GetComponentInChildren<Toggle>(true)!.IsOn = false;
        Assert.InRange(GameTime.Now - before, -2, 2);
        // Switching the offset off leaves the chosen days in the record; only their effect on the
        // clock ends.
        Assert.Equal(-1, Debugger.DebugData!.daysOffset);
    }

    [Fact]
    public void The_work_speed_switch_answers_the_stations_seam_and_share_save_writes_and_copies_the_export()
    {
        using var scope = new LevelScope();
        var menu = OpenMenu(scope);
        // Null means no override, and it stays null until the toggle is on.
        Assert.Null(The.ProductionDebug.WorkSpeedOverride);
        menu.WorkSpeedOverrideToggle!.GetComponentInChildren<Toggle>(true)!.IsOn = true;
        menu.WorkSpeedField!.Text = "2.5";
        Assert.Equal(2.5f, The.ProductionDebug.WorkSpeedOverride);
        menu.WorkSpeedField.Text = "";
        // An emptied field does not parse as a speed, so the last good value stays in force.
        Assert.Equal(2.5f, The.ProductionDebug.WorkSpeedOverride);

        Press(menu, "SHARE SAVE");
        var path = GameDebugger.LastExportPath!;
        Assert.StartsWith("save-export-", Path.GetFileName(path), StringComparison.Ordinal);
        // The name carries eight digits and then six, so the pattern is checked instead of a fixed
        // name.
        Assert.Matches(@"^save-export-\d{8}-\d{6}\.json$", Path.GetFileName(path));
        var text = File.ReadAllText(path);
        Assert.Contains("GAME_DATA", text, StringComparison.Ordinal);
        // File and clipboard must hold the very same text.
        Assert.Equal(text, scope.Host.Window.ClipboardText);

        // The path floats up on the menu's own canvas, above the menu, not only in the log.
        var toast = menu.GetComponentsInChildren<UIFloatingText>(true).Single(t => t.GameObject.ActiveInHierarchy);
        // The toast breaks its message and the path over several lines, so line breaks are removed
        // before comparing. That is why no space stands between "TO" and the path.
        Assert.Equal("SAVE COPIED, WRITTEN TO" + path, toast.text!.Text.Replace("\n", string.Empty, StringComparison.Ordinal));
        // Game time is stopped here, so the toast can only disappear if it runs on unscaled time.
        scope.Host.StepSeconds(1.1f);
        Assert.False(toast.GameObject.ActiveInHierarchy, "the toast stood still while the menu holds the game's clock");
    }

    /// <summary>
    /// The bar stands for a line break, and the limit is 10 characters. "/home/user/" would be 11
    /// long, so the break falls after "/home/"; a stretch with no separator is cut at exactly 10.
    /// Both slash kinds count as separators.
    /// </summary>
    [Theory]
    [InlineData("/a/b.json", "/a/b.json")]
    [InlineData("/home/user/save.json", "/home/|user/|save.json")]
    [InlineData("abcdefghijklmno", "abcdefghij|klmno")]
    [InlineData(@"C:\data\x.json", @"C:\data\|x.json")]
    public void A_long_path_is_broken_after_its_separators_into_short_lines(string path, string lines) =>
        Assert.Equal(lines.Replace('|', '\n'), GameDebugger.BreakPath(path, 10));

    [Fact]
    public void Hard_reset_empties_the_store_and_nothing_from_memory_comes_back_after_the_reload()
    {
        using var scope = new LevelScope();
        var menu = OpenMenu(scope);
        Press(menu, "Add 1M Gems");
        SaveManager.SaveAll(false);
        // Proves the gems really reached the store, without which the later check for their
        // absence would mean little.
        Assert.Contains("1000", scope.Host.Prefs.GetString("CURRENCIES_KEY", ""), StringComparison.Ordinal);
        Press(menu, "HARD RESET");
        // The open menu had stopped the clock, so it is set running again before waiting for the
        // reloaded game to become ready.
        Time.TimeScale = 1f;
        Assert.True(scope.Host.StepUntil(() => SceneLoader.FindFirst<Level.Flow.GameManager>() is { Ready: true }, 1200));
        Assert.True(Currencies.Instance.Gems < 1_000_000);
        // Saving once more would write back any balance that had outlived the reset in memory, so
        // the store is checked after this save and not before it.
        SaveManager.SaveAll(false);
        Assert.DoesNotContain("100000", scope.Host.Prefs.GetString("CURRENCIES_KEY", ""), StringComparison.Ordinal);
    }

    [Fact]
    public void Without_debug_mode_nothing_of_the_menu_exists_after_the_first_frame()
    {
        using var scope = new LevelScope();
        Remote.Config.debug_enabled = 0;
        // The offset is requested before the load, so the scene starts with a record that would
        // shift the clock if debug mode were on.
        Debugger.DebugData!.useTimeOffset = true;
        Debugger.DebugData.daysOffset = -1;
        scope.LoadGameScene();
        // Inactive objects are included, so a menu that was merely hidden would fail too.
        Assert.Null(SceneLoader.FindFirst<GameDebugger>(true));
        Assert.Null(SceneLoader.FindFirst<Stallwright.Game.Debug.UI.DebugUI>(true));
        Assert.Null(The.ProductionDebug.WorkSpeedOverride);

        // The offsets shift nothing outside debug mode, even when a record asks for them.
        Assert.InRange(GameTime.Now - GameTime.DeviceUnixSeconds(), -5, 5);
    }
}
