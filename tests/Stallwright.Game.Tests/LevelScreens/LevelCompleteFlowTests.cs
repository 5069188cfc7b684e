/*
 * Steps the game by hand through what follows a finished level: the HUD's finale, the reward
 * panel, the map, then the advance or the prestige. Each test gets a running game scene from
 * GameScene and disposes its scope. Where a whole level has to be completed, Finish does it, and
 * the test then steps host time until the next screen should be up. The screens and the save are
 * reached through statics such as The and SaveManager.User, so a scope must be loaded before they
 * are read, and objects taken before a scene reload belong to the old scene.
 */
using Stallwright.Engine.Core;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.Structures;
using Stallwright.Game.Level.UI;
using Stallwright.Game.Tests.LevelFlow;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Hud;
using Stallwright.Game.UI.Widgets;
using Xunit;
using State = Stallwright.Game.Level.UI.UIMapLevel.State;

namespace Stallwright.Game.Tests.LevelScreens;

public sealed class LevelCompleteFlowTests
{
    /// <summary>
    /// One scope runs from level 1 into level 2, so each block depends on the state the block
    /// before it left. Moving a block or a wait changes what the later counters mean.
    /// </summary>
    [Fact]
    public void Finishing_the_first_level_shows_its_rewards_then_the_map_then_advancing_greets_the_second_level()
    {
        using var scope = GameScene();
        var manager = The.UIManager!;
        Finish();
        // The reward panel opens only after the finale, so the wait is the finale's own length
        // plus 0.7 s for the panel to open and fade in.
        scope.Host.StepSeconds(UIDefaultPanel.FinaleSeconds + 0.7f);

        var panel = Assert.IsType<UILevelCompletePanel>(manager.ActivePanel);
        Assert.True(The.LevelManager!.LevelSave!.levelRewardReceived);
        Assert.Equal("TIME CRYSTAL", panel.crystalText!.Text);
        Assert.Equal("x2 MYSTERIOUS CHEST", panel.chestText!.Text);
        Assert.False(panel.ticketRewardGroup!.GameObject.ActiveSelf);
        Assert.Equal(1f, panel.chestRewardGroup!.Alpha, 3);
        // Same compares references: the panel has to hand back the shared None object itself, not
        // an equal one.
        Assert.Same(CurrenciesSettings.None, panel.GetCurrencyDisplaySettings());

        // Continue: the chest moment (no core crystal on a small crystal level), then the map.
        Press(panel, "ContinueButton");
        scope.Host.StepSeconds(0.5f);
        Assert.True(panel.chestRewardSequence!.ActiveSelf);
        Assert.False(panel.crystalRewardSequence!.ActiveSelf);
        Assert.Equal("+2", panel.chestRewardText!.Text);
        // With the 0.5 s above, the map must be up within 2.5 s of the press without a further
        // tap.
        scope.Host.StepSeconds(2f);
        var map = Assert.IsType<UINextLevelPanel>(manager.ActivePanel);
        Assert.Equal(State.Current, map.Levels[0].CurrentState);
        Assert.Equal(1f, map.Levels[0].title!.slicedImage!.FillAmount);
        Assert.Equal(State.Unlocked, map.Levels[1].CurrentState);
        Assert.True(map.Levels[1].button!.Interactable);
        Assert.True(map.Levels[1].newBadge!.ActiveSelf);
        Assert.All(map.Levels.Skip(2), t => Assert.Equal(State.Locked, t.CurrentState));
        // The counter is already 1 while the sequence is still playing, so it counts starts and
        // cannot serve as a sign that the unlock has ended.
        Assert.Equal(1, map.TravelUnlocksShown);
        Assert.False(map.requirements!.ActiveSelf);

        // During the travel unlock the advance does nothing and says nothing.
        Assert.True(map.IsTravelUnlockSequence);
        // Calling the handler directly goes around the button, so the refusal has to come from
        // OnAdvance itself and not from a disabled control.
        map.OnAdvance();
        Assert.Equal(0, map.AdvanceSequencesStarted);
        Assert.Empty(FloatingTexts(manager));
        scope.Host.StepSeconds(1.5f);
        Assert.False(map.IsTravelUnlockSequence);
        Assert.True(map.advBtn!.IsInteractable());
        Assert.Equal(UIKit.Go, map.buttonBg!.Color);
        Assert.True(map.notification!.ActiveSelf);

        // Leaving and coming back keeps the one travel unlock.
        map.OnClose();
        scope.Host.StepSeconds(0.5f);
        Assert.IsType<UIDefaultPanel>(manager.ActivePanel);
        ((UIDefaultPanel)manager.ActivePanel!).OnNextLevel();
        scope.Host.StepSeconds(1f);
        Assert.Equal(1, map.TravelUnlocksShown);

        // The button, the tile and the direct call all ask for the advance with no step between
        // them. The count of 1 below shows that the first request starts the sequence and the
        // other two are ignored while it runs.
        map.advBtn.Click();
        map.Levels[1].OnClick();
        map.PlayAdvanceSequence();
        Assert.Equal(1, map.AdvanceSequencesStarted);
        Assert.True(map.crystalPlacementAnim!.ActiveSelf);
        // The saved level number alone would not show that the new scene is up, so the wait also
        // needs a GameManager that reports Ready.
        Assert.True(scope.Host.StepUntil(() => SaveManager.User.localLevel == 2 && SceneLoader.FindFirst<GameManager>() is { Ready: true }, 1200));
        Assert.True(scope.Host.StepUntil(() => The.UIManager?.GetPopup<UIGreetingsPopup>() is { IsActiveAndEnabled: true }, 600));
        // The UI manager is looked up afresh here, because the manager variable was taken from the
        // first level's scene.
        var greetings = The.UIManager!.GetPopup<UIGreetingsPopup>()!;
        Assert.Equal("2. HUNTERS' RIDGE", greetings.headerText!.Text);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(new System.Numerics.BigInteger(5), Currencies.Instance.Coins);
        // Stepping on after the reload would expose a late second advance: both level numbers must
        // still be 2.
        scope.Host.StepSeconds(3f);
        Assert.Equal(2, SaveManager.User.level);
        Assert.Equal(2, SaveManager.User.localLevel);
    }

    [Fact]
    public void Before_the_end_the_map_shows_what_is_missing_and_refuses_to_advance()
    {
        using var scope = GameScene();
        var manager = The.UIManager!;
        var map = manager.ShowPanel<UINextLevelPanel>(false, true)!;
        scope.Host.StepSeconds(0.5f);
        Assert.Equal("1. STONE AGE", map.ageText!.Text);
        Assert.Equal(7, map.Levels.Count);
        // Before completion the next level is Greyscale, not Unlocked, and the one after it is
        // Locked: a locked tile shows a question mark in place of its art.
        Assert.Equal([State.Current, State.Greyscale, State.Locked], map.Levels.Take(3).Select(t => t.CurrentState));
        Assert.Equal(1f, map.Levels[1].ArtGreyscale);
        Assert.Equal(0f, map.Levels[0].ArtGreyscale);
        Assert.True(map.Levels[2].questionMark!.ActiveSelf);
        Assert.False(map.Levels[2].art!.GameObject.ActiveSelf);
        Assert.True(map.requirements!.ActiveSelf);
        Assert.Equal("Reach <color=red>Level 75</color> on all worktops!", map.requirementsText!.Text);
        Assert.Equal(UIKit.Off, map.buttonBg!.Color);
        Assert.False(map.notification!.ActiveSelf);
        Assert.Equal(0, map.TravelUnlocksShown);
        Assert.Equal(UIMapEnd.NewEra, map.End!.newEraLabel!.Text);
        Assert.False(map.End.button!.Interactable);

        // The button has the Off colour but still takes the click, and answers with the reason.
        // Worktops and building are both unfinished here, and the worktops are named first.
        map.advBtn!.Click();
        Assert.Contains(FloatingTexts(manager), t => t == "UPGRADE ALL WORKTOPS");

        // Every station maxed but the building standing unfinished.
        foreach (var station in The.LevelManager!.Level!.Stations)
        {
            station.DebugUpgradeToMax();
        }

        // The map is shown again after the stations change, so the requirement text is read from a
        // fresh Show. With the worktops done, the building becomes the reason given.
        map.Show(false);
        Assert.Equal("Finish the <color=red>building</color> first!", map.requirementsText.Text);
        map.OnAdvance();
        Assert.Contains(FloatingTexts(manager), t => t == "FINISH THE BUILDING");
        Assert.Equal(0, map.AdvanceSequencesStarted);
    }

    [Theory]
    [InlineData(7, "CORE CRYSTAL", true, "+1")]
    [InlineData(4, "TIME CRYSTAL", false, "+3")]
    public void Continue_plays_the_core_crystal_only_on_the_core_level_and_then_the_chests(int localLevel, string crystal, bool core, string chests)
    {
        using var scope = GameScene();
        var manager = The.UIManager!;
        // The scene was loaded on level 1 and only the save's localLevel is changed, which is
        // enough because the panel takes its rewards from that number when it is shown. It must
        // therefore be set before ShowPanel.
        SaveManager.User.localLevel = localLevel;
        var panel = manager.ShowPanel<UILevelCompletePanel>(false, true)!;
        scope.Host.StepSeconds(0.5f);
        Assert.Equal(crystal, panel.crystalText!.Text);

        panel.OnClick();
        scope.Host.StepSeconds(0.5f);
        Assert.Equal(core, panel.crystalRewardSequence!.ActiveSelf);
        Assert.Equal(!core, panel.chestRewardSequence!.ActiveSelf);
        if (core)
        {
            // 0.15 s fade, then the 3.5 s crystal moment before the chests.
            scope.Host.StepSeconds(3.5f);
            // By now 0.5 + 3.5 = 4 s have passed since the click. The fade and the crystal take
            // 0.15 + 3.5 = 3.65 s, so the chests have been showing for about 0.35 s.
            Assert.False(panel.crystalRewardSequence.ActiveSelf);
            Assert.True(panel.chestRewardSequence.ActiveSelf);
        }

        Assert.Equal(chests, panel.chestRewardText!.Text);
        scope.Host.StepSeconds(2.2f);
        Assert.IsType<UINextLevelPanel>(manager.ActivePanel);
    }

    [Fact]
    public void A_level_without_chests_still_shows_the_chest_cell_at_zero_and_goes_straight_to_the_map()
    {
        using var scope = GameScene();
        // The scene is on local level 1, so a setting of 3 leaves this level without chests. It is
        // set before the panel is shown, since the panel's text depends on it.
        Remote.Config.chest_rewards_local_level = 3;
        var manager = The.UIManager!;
        var panel = manager.ShowPanel<UILevelCompletePanel>(false, true)!;
        scope.Host.StepSeconds(0.5f);
        Assert.True(panel.chestRewardGroup!.GameObject.ActiveSelf);
        Assert.StartsWith("x0 ", panel.chestText!.Text, StringComparison.Ordinal);
        panel.OnClick();
        scope.Host.StepSeconds(0.3f);
        Assert.False(panel.chestRewardSequence!.ActiveSelf);
        Assert.IsType<UINextLevelPanel>(manager.ActivePanel);
    }

    [Fact]
    public void The_last_claim_takes_the_camera_to_the_finished_building_and_the_panel_opens_after_its_moment()
    {
        using var scope = GameScene();
        var manager = The.UIManager!;
        var hud = manager.GetPanel<UIDefaultPanel>()!;

        // A level's start throws its confetti.
        hud.OnLevelStarted();
        Assert.True(hud.levelStartParticles!.IsPlaying);
        // Both bounds are ParticleBurst, so the count has to be exactly one burst.
        Assert.InRange(hud.levelStartParticles.AliveCount, UIDefaultPanel.ParticleBurst, UIDefaultPanel.ParticleBurst);
        var level = The.LevelManager!.Level!;
        foreach (var station in level.Stations)
        {
            station.DebugUpgradeToMax();
        }

        // The building one phase short with that phase paid for, and the view scrolled away from it.
        var building = level.GetStructure()!;
        // Loading this save leaves one claim to make. With 7 phases, for example, the building
        // stands at level 6 with the full requirement of phase index 6 collected, so OnClaim can
        // finish it at once.
        var save = new LevelSave();
        save.structures.Add(new Structure.Save { id = building.ID, level = building.MaxPhaseLevel() - 1, collected = building.Phases.GetRequirement(building.MaxPhaseLevel() - 1) });
        building.Load(save);
        var camera = (CameraManager)The.CameraManager!;
        camera.SnapTo(building.Transform.Position.Z - 40f);
        scope.Host.Step();
        // The starting distance is measured after a step instead of being taken as 40, and the
        // later check asks for the camera to be more than 5 units closer than this.
        var away = Math.Abs(camera.MoveablePosition.Z - building.Transform.Position.Z);
        // All stations are maxed at this point, so this shows that the open claim alone keeps the
        // level from being complete.
        Assert.False(UIDefaultPanel.IsLevelCompleted());
        Assert.False(hud.levelFinishParticles!.IsPlaying);

        building.OnClaim();
        scope.Host.StepSeconds(1.5f);
        Assert.True(building.IsMaxed());
        Assert.True(hud.IsPlayingFinale);
        Assert.Same(hud, manager.ActivePanel);
        Assert.True(hud.levelFinishParticles.IsPlaying);
        Assert.True(((StructurePhases)building.Phases).finalIdleVfx!.GameObject.ActiveSelf);
        Assert.True(Math.Abs(camera.MoveablePosition.Z - building.Transform.Position.Z) < away - 5f, "the camera stayed where it was");

        // 2.5 s after the claim's upgrade the complete panel opens.
        scope.Host.StepSeconds(UIDefaultPanel.FinaleSeconds - 1.5f + 0.5f);
        // The two waits add up to FinaleSeconds + 0.5 s since the claim, because 1.5 s had already
        // passed before the second one.
        Assert.False(hud.IsPlayingFinale);
        Assert.IsType<UILevelCompletePanel>(manager.ActivePanel);
        Assert.Equal(1, hud.LevelCompleteShown);
    }

    [Theory]
    // The age's last level opens an accessory slot at the next global level (8, 22); tickets start at level 8.
    [InlineData(1, 7, "NEW ERA", false, null)]
    [InlineData(3, 7, "NEW CHAPTER", true, "x5 FORTUNE WHEEL TICKET")]
    public void On_the_last_level_of_an_age_the_end_tile_opens_and_the_final_one_asks_through_the_prestige(int age, int localLevel, string label, bool prestige, string? tickets)
    {
        using var scope = GameScene(age, localLevel);
        var manager = The.UIManager!;
        Finish();
        scope.Host.StepSeconds(UIDefaultPanel.FinaleSeconds + 0.7f);
        var panel = Assert.IsType<UILevelCompletePanel>(manager.ActivePanel);
        Assert.Equal("CORE CRYSTAL", panel.crystalText!.Text);
        Assert.Equal("x1 TIMELESS CHEST", panel.chestText!.Text);
        Assert.True(panel.slotRewardGroup!.GameObject.ActiveSelf);
        Assert.Equal(tickets is not null, panel.ticketRewardGroup!.GameObject.ActiveSelf);
        if (tickets is not null)
        {
            Assert.Equal(tickets, panel.ticketText!.Text);
        }

        // Read after the completion panel has opened, so the level's own Timeless chest is already
        // in the count and the prestige should add just one more.
        var timelessBefore = SaveManager.InventorySave.TimelessChests.count;
        var map = manager.ShowPanel<UINextLevelPanel>(false, true)!;
        scope.Host.StepSeconds(2f);
        Assert.Equal(label, map.End!.newEraLabel!.Text);
        Assert.True(map.End.button!.Interactable);
        // The age has no further level, so no tile can be Unlocked: the last tile stays Current
        // and the end tile takes the role of the next level.
        Assert.DoesNotContain(map.Levels, t => t.CurrentState == State.Unlocked);
        Assert.Equal(State.Current, map.Levels[^1].CurrentState);
        Assert.Equal(1f, map.End.levelArt!.FillAmount);

        map.End.OnClick();
        if (prestige)
        {
            var popup = Assert.IsType<UIPrestigePopup>(manager.TopPopup);
            // The tap on the end tile only opens the popup. The advance starts with OnPrestige,
            // which also adds the chest at once, with no step in between.
            Assert.Equal(0, map.AdvanceSequencesStarted);
            popup.OnPrestige();
            Assert.Equal(timelessBefore + 1, SaveManager.InventorySave.TimelessChests.count);
        }

        Assert.Equal(1, map.AdvanceSequencesStarted);
        Assert.False(map.End.button.Interactable);
    }

    [Fact]
    public void The_scripted_player_goes_on_from_the_last_level_through_the_prestige()
    {
        using var scope = GameScene(3, 7);
        Finish();
        var run = new Stallwright.Autoplay.BriskRun(scope.Host);
        Assert.True(run.ReachNextLevel(120f), run.Player.LastAction);
        Assert.Equal(1, SaveManager.User.prestigeIndex);
        // After the last level of age 3 the numbering wraps to age 1, level 1, and the higher
        // prestigeIndex is what tells this run from a new game.
        Assert.Equal((1, 1), (SaveManager.User.age, SaveManager.User.localLevel));
        Assert.Equal("1. RIVERSIDE CAMP", SceneLoader.FindFirst<GameSceneView>()!.Title);
    }

    /// <summary>
    /// The chest count is taken before Finish, so the expected total is two more: one for
    /// completing the level and one for the prestige. That total must hold through the quit, the
    /// restart and the second prestige.
    /// </summary>
    [Fact]
    public void A_quit_during_the_prestige_advance_then_a_second_prestige_leaves_one_timeless_chest()
    {
        using var scope = GameScene(3, 7);
        var timeless = SaveManager.InventorySave.TimelessChests.count;
        Finish();
        scope.Host.StepSeconds(UIDefaultPanel.FinaleSeconds + 0.7f);
        Prestige(scope);
        Assert.Equal(timeless + 2, SaveManager.InventorySave.TimelessChests.count);

        // Half-way through the 2 s crystal placement the player quits: still on the last level, chest kept.
        scope.Host.StepSeconds(1f);
        QuitSave.PausePath();
        scope.Restart();
        scope.LoadGameScene();
        The.UIManager!.HideAllPopups();
        scope.Host.Step();
        // The save still has prestigeIndex 0 while the chest is kept, so the chest is given when
        // the prestige is confirmed and the level numbers change only when the advance completes.
        Assert.Equal((0, 3, 7), (SaveManager.User.prestigeIndex, SaveManager.User.age, SaveManager.User.localLevel));
        Assert.Equal(timeless + 2, SaveManager.InventorySave.TimelessChests.count);

        // The second try gives no second chest and this time completes the prestige.
        Prestige(scope);
        Assert.Equal(timeless + 2, SaveManager.InventorySave.TimelessChests.count);
        Assert.True(scope.Host.StepUntil(() => SaveManager.User.prestigeIndex == 1 && SceneLoader.FindFirst<GameManager>() is { Ready: true }, 1200));
        Assert.Equal((1, 1), (SaveManager.User.age, SaveManager.User.localLevel));
        Assert.Equal(timeless + 2, SaveManager.InventorySave.TimelessChests.count);
    }

    /// <summary>
    /// An offset of 1 drops the starter's place from the pattern: 0, -200, 200, -200 becomes -200,
    /// 200, -200, 200. In the same way the first crystal slot is hidden and the second stays.
    /// </summary>
    [Theory]
    // Tile x by level: the starter in the middle, odd levels to the left, even to the right.
    [InlineData(0, new[] { 0f, -200f, 200f, -200f }, new[] { true, true })]
    [InlineData(1, new[] { -200f, 200f, -200f, 200f }, new[] { false, true })]
    public void The_campaign_override_offset_shifts_the_tile_templates_and_hides_its_crystal_slots(int offset, float[] xs, bool[] slotsShown)
    {
        using var scope = GameScene();
        var levels = LevelManager.Levels;
        var before = levels._levelCountOffsets.GetValueOrDefault(Age.Prehistoric);
        try
        {
            levels._levelCountOffsets[Age.Prehistoric] = offset;
            SaveManager.User.usingCampaignOverride = true;
            var map = The.UIManager!.GetPanel<UINextLevelPanel>()!;
            // Initialize comes after both the offset and the override flag are set, so the tiles
            // are laid out from the new values.
            map.Initialize();
            Assert.Equal(xs, map.Levels.Take(4).Select(t => ((Engine.UI.RectTransform)t.Transform).AnchoredPosition.X));
            map.UpdateCrystalHolder();
            Assert.Equal(slotsShown, Enumerable.Range(0, 2).Select(i => map.crystalHolder!.GetChild(i).GameObject.ActiveSelf));

            // The end tile tops the content, the first level sits at its bottom.
            Assert.Equal(0, map.End!.Transform.GetSiblingIndex());
            // Siblings run from the end of the age down to its start: with 7 levels the end tile
            // has index 0 and the first level index 7.
            Assert.Equal(map.Levels.Count, map.Levels[0].Transform.GetSiblingIndex());
        }
        finally
        {
            // The offsets and the save are reached through statics, so both are put back even when
            // an assert above fails.
            levels._levelCountOffsets[Age.Prehistoric] = before;
            SaveManager.User.usingCampaignOverride = false;
        }
    }

    [Fact]
    public void Closing_the_level_completed_popup_opens_the_map()
    {
        using var scope = GameScene();
        var manager = The.UIManager!;
        manager.ShowPopup<UILevelCompletedPopup>(false);
        scope.Host.Step();
        var popup = Assert.IsType<UILevelCompletedPopup>(manager.TopPopup);
        popup.OnClose();
        scope.Host.StepSeconds(0.5f);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.IsType<UINextLevelPanel>(manager.ActivePanel);
    }

    /// <summary>From the map's end tile through the prestige popup's confirm; the level's own reward (one Timeless chest) was given on completion.</summary>
    private static void Prestige(LevelScope scope)
    {
        var manager = The.UIManager!;
        var map = manager.ShowPanel<UINextLevelPanel>(false, true)!;
        scope.Host.StepSeconds(2f);
        map.End!.OnClick();
        Assert.IsType<UIPrestigePopup>(manager.TopPopup).OnPrestige();
        // The count is per map, so a second call in the same scene would not find 1. The quit test
        // calls this twice, but with a restart and a new scene in between.
        Assert.Equal(1, map.AdvanceSequencesStarted);
    }

    /// <summary>
    /// Opens the game scene at the given level and leaves it with no popup showing. For level 1 of
    /// age 1 nothing is stored, so the game starts as for a new player. For other levels the save
    /// has to be stored before the scene loads. The caller owns the returned scope and disposes it.
    /// </summary>
    private static LevelScope GameScene(int age = 1, int localLevel = 1)
    {
        var scope = new LevelScope();
        if (age != 1 || localLevel != 1)
        {
            // The global level is the level count of all earlier ages plus the local level: with
            // seven levels in each age, age 3 and local level 7 give 7 + 7 + 7 = 21.
            var level = LevelManager.Levels.campaignAges.Take(age - 1).Sum(a => LevelManager.Levels.LevelCountInAge(a)) + localLevel;
            scope.Store("GAME_DATA", $"{{\"level\":{level},\"age\":{age},\"localLevel\":{localLevel}}}");
        }

        GameBoot.RegisterOwners();
        scope.LoadGameScene();
        The.UIManager!.HideAllPopups();
        scope.Host.Step();
        return scope;
    }

    /// <summary>The building at its last phase, then every station maxed: the last station completes the level.</summary>
    private static void Finish()
    {
        var level = The.LevelManager!.Level!;
        // The building goes first because the last station to reach its maximum completes the
        // level; in the other order the building would still be short at that moment. Loading a
        // save sets its phase without a claim, and a level without a building skips this.
        if (level.GetStructure() is { } building)
        {
            var save = new LevelSave();
            save.structures.Add(new Structure.Save { id = building.ID, level = building.MaxPhaseLevel() });
            building.Load(save);
        }

        foreach (var station in level.Stations)
        {
            station.DebugUpgradeToMax();
        }
    }

    /// <summary>
    /// Finds the button by name at any depth and clicks it, so the button's wiring to the panel is
    /// tested too. A missing name fails with a null reference.
    /// </summary>
    private static void Press(UILevelCompletePanel panel, string name) =>
        panel.Transform.FindDeep(name)!.GameObject.GetComponent<Button>()!.Click();

    /// <summary>
    /// The texts live under a pool, so the list is cut down to those active now; idle ones would
    /// otherwise pass for messages on screen.
    /// </summary>
    private static List<string> FloatingTexts(Game.UI.Framework.UIManager manager) =>
        manager.pool!.GetComponentsInChildren<UIFloatingText>().Where(t => t.IsActiveAndEnabled).Select(t => t.text!.Text).ToList();
}
