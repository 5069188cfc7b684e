/*
 * Checks the event screens one at a time: the HUD's event button and the selection, difficulty,
 * reward, event, promotion and completed popups. A test opens a UiScope, writes state into
 * SaveManager.EventSave and, where it matters, the server clock and LevelStateHandler.levelType.
 * It then has the screen read that state through Refresh, UpdateState or a show, and compares
 * texts, colours, sprites and active flags. That order matters, because a screen goes on showing
 * what it last read until it is asked again or frames are stepped. Completed and RunningEvent
 * prepare the two starting points that several tests share. Timed behaviour is driven by stepping
 * ui.Host.
 */
using System.Numerics;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.LiveOps;
using Stallwright.Game.LiveOps.UI;
using Stallwright.Game.Tests.Core;
using Stallwright.Game.Tests.UI;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Hud;
using Xunit;

namespace Stallwright.Game.Tests.Events;

public class EventScreenTests
{
    /// <summary>
    /// Adds one completion for each given difficulty to the current save. It doesn't touch the
    /// screens, so call it before the Refresh, UpdateState or show that should see the result.
    /// </summary>
    private static void Completed(params EventDifficulty[] difficulties)
    {
        var save = SaveManager.EventSave;
        save.legacyNormalEventCompleteChecked = true;
        foreach (var d in difficulties)
        {
            save.AddToCompletedDifficulties(d, 1);
        }
    }

    /// <summary>
    /// The ladder takes the first rung that isn't completed as its target and unlocks everything up
    /// to and including it. With two rungs done, the third is open and the fourth still locked.
    /// </summary>
    [Fact]
    public void With_novice_and_moderate_done_standard_is_the_target_and_advanced_asks_for_standard_first()
    {
        using var ui = new UiScope(hud: true, level: true);
        Completed(EventDifficulty.Novice, EventDifficulty.Moderate);
        var ladder = ui.Manager.GetPopup<UIEventDifficultyPopup>()!;
        // The popup is only fetched here, not shown, so it has to be told to read the completions
        // just written.
        ladder.Refresh();

        // TargetCell is a zero-based index into cells: 0 is Novice, 1 Moderate, 2 Standard.
        Assert.Equal(2, ladder.TargetCell);
        Assert.Equal([true, true, false, false], ladder.cells.Take(4).Select(c => c.IsCompleted));
        Assert.Equal([true, true, true, false], ladder.cells.Take(4).Select(c => c.IsUnlocked));
        // The message names the rung directly below the one asked about, so Advanced points back
        // to Standard.
        Assert.Equal("COMPLETE STANDARD EVENT FIRST", UIEventDifficultySelectCell.LockedMessage(EventDifficulty.Advanced));
        // Novice and Moderate were each completed once, which gives 2.
        Assert.Equal("2", ladder.completionCounterText!.Text);
        Assert.True(ladder.cells[0].stateCompleted!.ActiveSelf);
        Assert.True(ladder.cells[3].stateLocked!.ActiveSelf);
    }

    [Fact]
    public void The_ladder_turns_to_its_target_rung_a_frame_after_it_opens()
    {
        using var ui = new UiScope(hud: true, level: true);
        Completed(EventDifficulty.Novice, EventDifficulty.Moderate, EventDifficulty.Standard, EventDifficulty.Advanced);
        ui.Manager.ShowPopup<UIEventDifficultyPopup>(false, false, true, true, false);
        var ladder = ui.Manager.GetPopup<UIEventDifficultyPopup>()!;
        // Four rungs done, at indices 0 to 3, leave index 4, Hard, as the target.
        Assert.Equal(4, ladder.TargetCell);
        var content = ladder.scroll!.Content!;
        // This has to be read before any frame is stepped: the turn comes only after opening, so
        // the content still lies at its top.
        Assert.Equal(0f, content.AnchoredPosition.Y);

        // Eight rungs of 130 in a view of 819: Hard's middle, 585 from the top, comes to the view's middle (409.5).
        ui.Host.StepSeconds(1f);
        // The offset is 585 - 409.5 = 175.5. Eight rungs are 1040 high and leave 1040 - 819 = 221
        // to scroll, so the end of the list doesn't cut the movement short. The last argument
        // allows a difference of one unit.
        Assert.Equal(175.5f, content.AnchoredPosition.Y, 1f);
    }

    [Fact]
    public void The_reward_popup_shows_the_event_chest_with_its_own_gear_at_its_best_tier()
    {
        using var ui = new UiScope(hud: true, level: true);
        ServerClock.Set(1_798_502_400L);
        // The save keeps the theme as a plain number, with -1 while none is picked, hence the
        // cast.
        SaveManager.EventSave.eventVariant = (int)EventVariant.DragonEvent;
        ui.Manager.ShowPopup<UIEventRewardPopup>(false, false, true, false, false);
        var popup = ui.Manager.GetPopup<UIEventRewardPopup>()!;

        Assert.Equal("DRAGON CHEST", popup.chestName!.Text);
        Assert.Equal(Engine.Core.Color.FromHex("#C8352B"), popup.titleBg!.Color);

        // The Dragon chest drops up to Legendary (weights Epic1 80, Epic2 14, Epic3 5, Legendary 1); its set has three pieces.
        var shown = popup.gearElements.Where(g => g.GameObject.ActiveSelf).Select(g => (g.Gear!.Id, g.Gear.Tier)).ToList();
        Assert.Equal([("event_dragon_1_head", Gear.GearTier.Legendary), ("event_dragon_1_body", Gear.GearTier.Legendary), ("event_dragon_1_hand", Gear.GearTier.Legendary)], shown);
        // A chance text is hidden through its parent, so the parent's flag decides which texts
        // count as shown.
        Assert.Equal(["80%", "14%", "5%", "1%"], popup.chancesElement!.chanceTexts.Where(t => t.Transform.Parent!.GameObject.ActiveSelf).Select(t => t.Text));

        // Its four marks side by side across the row's middle, 120 apart.
        var marks = popup.chancesElement.rarities.Where(r => r.ActiveSelf).Select(r => ((RectTransform)r.Transform).AnchoredPosition);
        // Four marks span three gaps of 120, so 360 in all, and centring them puts the first at
        // -180 and the last at 180.
        Assert.Equal([new Vector2(-180f, 0f), new Vector2(-60f, 0f), new Vector2(60f, 0f), new Vector2(180f, 0f)], marks);
        Assert.NotEqual(string.Empty, popup.textTimer!.Text);

        // The pirate theme's chest has its own set.
        SaveManager.EventSave.eventVariant = (int)EventVariant.ShipEvent;
        // The popup is hidden and shown again so that it takes up the new theme. The same instance
        // is reused, which is why the variable from the first show still serves below.
        popup.Hide(false);
        ui.Manager.ShowPopup<UIEventRewardPopup>(false, false, true, false, false);
        Assert.Equal("PIRATE CHEST", popup.chestName.Text);
        Assert.All(popup.gearElements.Where(g => g.GameObject.ActiveSelf), g => Assert.StartsWith("event_pirate_ship_1", g.Gear!.Id, StringComparison.Ordinal));
    }

    [Fact]
    public void Impossible_never_shows_as_done_and_is_the_target_when_all_below_are()
    {
        using var ui = new UiScope(hud: true, level: true);
        // Every difficulty but Unset is stored as completed, the top one included, so the checks
        // below hold even when Impossible itself has been beaten.
        Completed(Enum.GetValues<EventDifficulty>().Where(d => d != EventDifficulty.Unset).ToArray());
        var ladder = ui.Manager.GetPopup<UIEventDifficultyPopup>()!;
        ladder.Refresh();
        // With no open rung left, the target stays on the last of the eight, index 7, rather than
        // running past the end.
        Assert.Equal(7, ladder.TargetCell);
        Assert.False(ladder.cells[7].IsCompleted);
        // The top rung keeps its unlocked look, so it can still be chosen after a completion.
        Assert.True(ladder.cells[7].stateUnlocked!.ActiveSelf);
    }

    [Fact]
    public void Claimed_milestones_move_to_the_end_and_show_no_reward()
    {
        using var ui = new UiScope(hud: true, level: true);
        SaveManager.EventSave.eventVariant = (int)EventVariant.DragonEvent;
        // Milestones are stored by index. 0 and 2 are claimed with a gap between them, so the test
        // can tell sorting by claim from simply cutting off the front of the list.
        SaveManager.EventSave.milestones.AddRange([0, 2]);
        var popup = ui.Manager.GetPopup<UIEventPopup>()!;
        popup.milestoneList!.Setup(EventDifficulty.Hard);
        // Unclaimed milestones come first and each group keeps its ascending order: 1, 3, 4 and so
        // on, with 0 and 2 last.
        Assert.Equal([1, 3, 4], popup.milestoneList.Order.Take(3));
        Assert.Equal([0, 2], popup.milestoneList.Order.TakeLast(2));

        // A separate row is built on the canvas so that Setup can be called directly with chosen
        // arguments.
        var row = EventScreensLayout.Row((RectTransform)ui.Manager.GetCanvas()!.Transform, "TestRow");
        // The last argument decides whether the row shows a reward. The save isn't consulted for
        // it: milestones 0 and 2 are claimed there, yet both show a reward below when true is
        // passed.
        row.Setup(0, EventDifficulty.Hard, false);
        Assert.Null(row.Reward);
        Assert.True(row.active!.ActiveSelf);
        // Setting up the same row again replaces its earlier content, so one row can serve for
        // different milestones and difficulties.
        row.Setup(0, EventDifficulty.Hard, true);
        Assert.Equal(15, row.Reward!.Amount);
        row.Setup(2, EventDifficulty.Advanced, true);
        var chest = Assert.IsType<UIMilestoneChestReward>(row.Reward);
        Assert.Equal(2, row.Reward!.Amount);

        // The chest reward wears its chest type's key, drawn as the chest file names it.
        var key = Game.Gear.ChestDatabase.Shared.GetChestInfo(chest.ChestType).keyIcon;
        Assert.False(string.IsNullOrEmpty(key));
        Assert.True(chest.keyIcon!.GameObject.ActiveSelf);
        Assert.Equal(key, chest.keyIcon.Sprite!.Name);
    }

    /// <summary>
    /// The four cases cover each combination of being in the event level and having completed the
    /// event, and each has its own face of the popup.
    /// </summary>
    [Theory]
    [InlineData(true, true, "done")]
    [InlineData(true, false, "exit")]
    [InlineData(false, true, "completed")]
    [InlineData(false, false, "enter")]
    public void The_event_popup_shows_the_state_of_the_level_and_the_event(bool eventLevel, bool completed, string shown)
    {
        using var ui = new UiScope(hud: true, level: true);
        SaveManager.EventSave.eventVariant = (int)EventVariant.TrollEvent;
        SaveManager.EventSave.eventDifficulty = EventDifficulty.Hard;
        SaveManager.EventSave.completed = completed;
        LevelStateHandler.levelType = eventLevel ? LevelStateHandler.Type.Event : LevelStateHandler.Type.Default;
        var popup = ui.Manager.GetPopup<UIEventPopup>()!;
        popup.Refresh();

        Assert.Equal(shown == "done", popup.doneState!.ActiveSelf);
        Assert.Equal(shown == "exit", popup.exitState!.ActiveSelf);
        // The enter state serves two cases, both outside the event level. Within it, completion
        // swaps the enter button for the completed mark, as the next two checks show.
        Assert.Equal(shown is "enter" or "completed", popup.enterState!.ActiveSelf);
        // ActiveSelf is the object's own flag, so the button is expected to be on in the done and
        // exit cases too, where the enter state is off.
        Assert.Equal(shown != "completed", popup.enterButton!.ActiveSelf);
        Assert.Equal(shown == "completed", popup.completed!.ActiveSelf);
        // The info button depends on completion alone; being in the event level makes no
        // difference.
        Assert.Equal(!completed, popup.infoBtn!.ActiveSelf);
        // Title, difficulty and colours come from the theme and the difficulty, so they are the
        // same in all four cases.
        Assert.Equal("TROLL INVASION", popup.title!.Text);
        Assert.Equal("HARD", popup.difficultyText!.Text);
        Assert.Equal(UIEventPopup.HardBadge, popup.difficultyBadge!.Color);
        Assert.Equal(Engine.Core.Color.FromHex("#4E7D3A"), popup.titleBg!.Color);
    }

    [Fact]
    public void The_button_says_offline_without_server_time_and_the_unlock_level_while_locked()
    {
        using var ui = new UiScope(hud: true, level: true);
        var button = ui.Hud.uiEventButton!.GetComponent<UIEventButton>()!;
        // Missing server time takes precedence over the lock: the player is the same locked one in
        // both halves, but only a known clock brings up the unlock level.
        ServerClock.Unknown();
        button.UpdateState();
        Assert.Equal("OFFLINE", button.textTimer!.Text);

        ServerClock.Set(1_798_502_400L);
        button.UpdateState();
        Assert.True(button.Locked);
        // The expected level is taken from Feature, so the test follows a change of the unlock
        // level.
        Assert.Equal($"LEVEL {Feature.GetUnlockLevel(Feature.Type.Event)}", button.textTimer.Text);
        Assert.True(button.stateLocked!.ActiveSelf);
    }

    /// <summary>A level-4 player with the event feature in the second rolling event, started an hour ago; theme as stored.</summary>
    private static UIEventButton RunningEvent(UiScope ui, int variant)
    {
        // Reaching the level isn't all that is set: the feature is also marked as completed, and
        // the button is no longer locked for this player.
        SaveManager.User.level = 4;
        SaveManager.User.CompleteFeature(Feature.Type.Event);
        ServerClock.Set(1_798_502_400L);
        var save = SaveManager.EventSave;
        (save.eventsActivated, save.eventId, save.eventStartedTs, save.eventVariant) = (2, 2L, 1_798_502_400L - 3600, variant);
        // Only the chosen difficulty is cleared. Completed difficulties stay, so a test may add
        // them before calling this helper.
        save.eventDifficulty = EventDifficulty.Unset;
        var button = ui.Hud.uiEventButton!.GetComponent<UIEventButton>()!;
        button.UpdateState();
        return button;
    }

    /// <summary>
    /// Without a theme (-1) the tap leads to the theme choice, whatever was completed. With a
    /// theme, a player who has completed Novice gets the difficulty choice, while one who hasn't
    /// skips it and lands in the event popup, reported as "enter" instead of "join".
    /// </summary>
    [Theory]
    [InlineData(-1, false, nameof(UIEventSelectionPopup), "join")]
    [InlineData(-1, true, nameof(UIEventSelectionPopup), "join")]
    [InlineData(0, true, nameof(UIEventDifficultyPopup), "join")]
    [InlineData(0, false, nameof(UIEventPopup), "enter")]
    public void A_tap_on_the_running_event_opens_the_screen_it_is_at_and_reports_it_with_the_analytics_level(int variant, bool noviceDone, string opened, string reason)
    {
        using var ui = new UiScope(hud: true, level: true);
        if (noviceDone)
        {
            Completed(EventDifficulty.Novice);
        }

        var button = RunningEvent(ui, variant);
        The.LevelManager!.LevelSave!.analyticsStage = 3;
        // The tap below is only meaningful on a running event, so a wrong setup fails here first.
        Assert.True(button.Active);
        // Calls the button's handler directly instead of tapping the screen, so nothing lying over
        // the button can get in the way.
        button.OnLoadEvent();
        ui.Host.Step();

        // Comparing the whole list of active popups also proves that no second one opened
        // alongside.
        Assert.Equal([opened], ui.Manager.popups.Where(p => p.GameObject.ActiveSelf).Select(p => p.GetType().Name));
        Assert.True(SaveManager.EventSave.promotionShown);
        Assert.True(SaveManager.Tutorial.event_button_clicked);

        // Level 4 is index 3: analytics level 3 × 10 + stage 3.
        var pressed = Assert.Single(Stallwright.Game.PublisherSdk.VKManager.Instance.AnalyticsEvents, e => e.Name == "event_button_pressed");
        Assert.Equal(33L, Convert.ToInt64(pressed.Parameters["param1"], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal((reason, ""), ((string?)pressed.Parameters["extra1"], (string?)pressed.Parameters["extra2"]));
    }

    [Fact]
    public void The_button_shows_the_generic_icon_until_the_theme_is_picked_then_its_own_and_the_dot_once_done_in_the_event_level()
    {
        using var ui = new UiScope(hud: true, level: true);
        var button = RunningEvent(ui, -1);
        var icon = button.eventIcon!;
        Assert.Equal(UIKit.Sprite(button.genericEventIcon), icon.Sprite);
        Assert.False(button.notification!.ActiveSelf);

        // Picked: the Troll's own icon; one hour in, 95 hours are left of 96 (two units, with seconds).
        SaveManager.EventSave.eventVariant = (int)EventVariant.TrollEvent;
        button.UpdateState();
        Assert.Equal(UIKit.Sprite("screens.dome"), icon.Sprite);
        Assert.Equal(Stallwright.Game.Core.Util.Utils.TsToString(95 * 3600, true, 2), button.textTimer!.Text);
        Assert.True(button.stateActive!.ActiveSelf);

        // Completed in the event level: the dot.
        SaveManager.EventSave.completed = true;
        // The dot is checked with both conditions set, the completion and the event level; with
        // neither set, it was off above.
        LevelStateHandler.levelType = LevelStateHandler.Type.Event;
        button.UpdateState();
        Assert.True(button.notification.ActiveSelf);
    }

    [Fact]
    public void Between_rolling_events_without_theme_choice_the_button_shows_the_coming_theme()
    {
        using var ui = new UiScope(hud: true, level: true);
        // Theme choice has to be off before RunningEvent, since that helper already updates the
        // button.
        Remote.Config.enable_event_selection = 0;
        var button = RunningEvent(ui, 1);

        // Running: the Pirate theme (sequence entry 1); in the break after it: the Troll theme that comes next.
        Assert.Equal(UIKit.Sprite("screens.triangle"), button.eventIcon!.Sprite);
        // The event began 3600 s before the base time and lasts 345,600 s, so this is one minute
        // into the break.
        ServerClock.Set(1_798_502_400L - 3600 + 345_600 + 60);
        button.UpdateState();
        Assert.False(button.Active);
        Assert.True(button.stateInactive!.ActiveSelf);
        Assert.Equal(UIKit.Sprite("screens.dome"), button.eventIcon.Sprite);
    }

    [Fact]
    public void The_promotion_closes_itself_once_the_event_is_completed_flying_into_the_event_button_and_shows_at_home_again()
    {
        using var ui = new UiScope(hud: true, level: true);
        RunningEvent(ui, (int)EventVariant.ShipEvent);
        ui.Manager.ShowPopup<UIEventPromotePopup>(false, false, true, true, false);
        var promotion = ui.Manager.GetPopup<UIEventPromotePopup>()!;
        var box = promotion.popupRect!;
        // The resting place is noted before the flight moves the box; the last checks compare
        // against it.
        var home = box.Position;
        var button = ui.Hud.uiEventButton!.Transform.Position;
        Assert.Equal("Challenge Pirate Raid event!", promotion.description!.Text);
        ui.Host.StepSeconds(1.2f);
        Assert.True(promotion.GameObject.ActiveSelf);

        // Completed: within a second it leaves, the box on its way to the button; it ends there, shrunk to nothing.
        SaveManager.EventSave.completed = true;
        // The popup notices the completion within a second, so at 1.05 s the flight has begun but
        // not finished: still active, yet nearer to the button.
        ui.Host.StepSeconds(1.05f);
        Assert.True(promotion.GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(box.Position, button) < Vector3.Distance(home, button));
        ui.Host.StepSeconds(0.5f);
        Assert.False(promotion.GameObject.ActiveSelf);
        Assert.Equal((button.X, button.Y, 0f), (box.Position.X, box.Position.Y, box.LocalScale.X));

        // Shown again for the next event, it is back where it was made.
        SaveManager.EventSave.completed = false;
        ui.Manager.ShowPopup<UIEventPromotePopup>(false, false, true, true, false);
        // The flight left the box on the button at scale zero, so showing the popup has to restore
        // both place and size, or it would open invisible.
        Assert.Equal(home, box.Position);
        Assert.Equal(1f, box.LocalScale.X);
    }

    [Fact]
    public void The_event_popup_shows_the_themes_boss_turning_in_miniature_and_a_new_theme_replaces_it()
    {
        using var ui = new UiScope(hud: true, level: true);
        SaveManager.EventSave.eventVariant = (int)EventVariant.TrollEvent;
        ui.Manager.ShowPopup<UIEventPopup>(false, false, true, true, false);
        var illustration = ui.Manager.GetPopup<UIEventPopup>()!.illustrationHolder!;
        Assert.Equal("boss_troll", illustration.Look);
        var troll = illustration.Model!;
        Assert.Same(illustration.IllustrationCamera, illustration.image!.Source);
        // The mask admits one layer only, so each mesh of the model must be on that layer or the
        // miniature would miss it.
        Assert.Equal(1 << EventIllustration.Layer, illustration.IllustrationCamera!.CullingMask);
        Assert.All(troll.GetComponentsInChildren<Stallwright.Engine.World.MeshRenderer>(true), r => Assert.Equal(EventIllustration.Layer, r.GameObject.Layer));
        Assert.Equal(0, troll.GetComponent<Level.Structures.BossLook>()!.State);

        // It turns by 40° a second, and on: one second later it is 40° round.
        var before = troll.Transform.LocalEulerAngles.Y;
        ui.Host.StepSeconds(1f);
        // Adding 360 before the remainder handles a turn past the full circle: from 340° to 20°
        // the difference is -320, which becomes 40. Two degrees of tolerance allow for frame
        // steps.
        Assert.Equal(40f, ((troll.Transform.LocalEulerAngles.Y - before) + 360f) % 360f, 2f);

        // Another theme: the Wyrm in its place, the Troll King gone.
        SaveManager.EventSave.eventVariant = (int)EventVariant.DragonEvent;
        ui.Manager.GetPopup<UIEventPopup>()!.Refresh();
        ui.Host.Step();
        Assert.Equal("boss_dragon", illustration.Look);
        Assert.True(troll.IsDestroyed);
        var stage = illustration.Model!.Transform.Parent!;
        // Only children with a BossLook count as models, so anything else under the stage doesn't
        // affect the result.
        var models = Enumerable.Range(0, stage.ChildCount).Select(stage.GetChild).Where(c => c.GameObject.GetComponent<Level.Structures.BossLook>() is not null);
        Assert.Equal(["boss_dragon"], models.Select(c => c.GameObject.Name));
    }

    [Fact]
    public void The_completed_popup_comes_up_two_seconds_after_it_is_asked_for_its_blocker_taking_the_taps_meanwhile()
    {
        using var ui = new UiScope(hud: true, level: true);
        SaveManager.EventSave.eventVariant = (int)EventVariant.DragonEvent;
        ui.Manager.ShowPopupByName(nameof(UIEventCompletedPopup));
        var popup = ui.Manager.GetPopup<UIEventCompletedPopup>()!;
        // 1.5 s lies well inside the two-second delay.
        ui.Host.StepSeconds(1.5f);

        // Nothing shows yet, but the popup's blocker, over the whole screen, takes the taps.
        var blocker = popup.inputBlocker!;
        Assert.True(blocker.GameObject.ActiveInHierarchy && blocker.RaycastTarget);
        // Anchors from zero to one with no size difference stretch the blocker over its whole
        // parent, whatever the screen size.
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero), (blocker.RectTransform.AnchorMin, blocker.RectTransform.AnchorMax, blocker.RectTransform.SizeDelta));
        // During the wait the box is scaled to zero and the background is transparent, while the
        // popup itself stays active so that its blocker works.
        Assert.Equal((0f, 0f), (popup.popupRect!.LocalScale.X, popup.backgroundImg!.Alpha));

        // This brings the total to 2.4 s, leaving 0.4 s after the delay for the box and background
        // to reach their full values.
        ui.Host.StepSeconds(0.9f);
        Assert.Equal((1f, popup.OriginalBgAlpha), (popup.popupRect.LocalScale.X, popup.backgroundImg.Alpha));
        Assert.Equal("DRAGON CHEST ACQUIRED!", popup.acquiredText!.Text);
    }

    [Fact]
    public void The_completed_popup_names_the_event_chest()
    {
        using var ui = new UiScope(hud: true, level: true);
        SaveManager.EventSave.eventVariant = (int)EventVariant.DragonEvent;
        // AcquiredLine is static and takes the theme from the save at each call, so no popup has
        // to be shown and a changed theme counts at once.
        Assert.Equal("DRAGON CHEST ACQUIRED!", UIEventCompletedPopup.AcquiredLine());
        SaveManager.EventSave.eventVariant = (int)EventVariant.ShipEvent;
        Assert.Equal("PIRATE CHEST ACQUIRED!", UIEventCompletedPopup.AcquiredLine());
    }
}
