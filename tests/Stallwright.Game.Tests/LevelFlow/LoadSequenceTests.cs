/*
 * Checks what loading and running a level does to stored progress, rewards, boosts, music and
 * resting staff. Tests that need saved progress write JSON into a LevelScope with Store, call
 * Restart, and then call LoadGameScene so that the load meets that save. Results are read from
 * live objects such as SaveManager and LevelStateHandler, or through ReopenPrefs where it matters
 * what reached the store. The music and rest area tests use LoadLevelManagerScene instead and call
 * Init themselves. Retrospective chests come from a static method, so that test needs no scope at
 * all.
 */
using Stallwright.Game.Audio.QuenbyAudio.MusicSystem;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Audio;
using Stallwright.Game.Audio.BrindleAudio;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.PublisherSdk;
using Xunit;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.LiveOps;

namespace Stallwright.Game.Tests.LevelFlow;

public class LoadSequenceTests
{
    /// <summary>
    /// Day -1 with level 1 is the profile that is not reported. Either a real day (20000) or a
    /// level above 1 (3) is enough on its own to report the player.
    /// </summary>
    [Theory]
    [InlineData(-1L, 1, false)] // a new installation
    [InlineData(20_000L, 1, true)]
    [InlineData(-1L, 3, true)]
    public void TheOldUserCheckReportsOnlyPlayersFromBeforeAndRunsOnce(long currentDay, int level, bool reported)
    {
        using var scope = new LevelScope();
        scope.Store("GAME_DATA", $"{{\"level\":{level},\"currentDay\":{currentDay}}}");
        scope.Restart();
        scope.LoadGameScene();
        Assert.Equal(reported ? 1 : 0, VKManager.Instance.AnalyticsEvents.Count(e => e.Name == "OldUserEvent"));
        // The flag is stored in both outcomes, so a player who was not reported is not looked at
        // again after reaching a higher level.
        Assert.Contains("\"legacyUserChecked\":true", scope.Host.ReopenPrefs().GetString("PUBLISHER_SAVE_DATA"), StringComparison.Ordinal);

        // The second load starts with legacyUserChecked already stored, so the number of events
        // must stay what it was after the first.
        scope.Restart();
        scope.LoadGameScene();
        Assert.Equal(reported ? 1 : 0, VKManager.Instance.AnalyticsEvents.Count(e => e.Name == "OldUserEvent"));
    }

    /// <summary>
    /// The expected chests follow a reward list of seven entries that starts again with each age.
    /// Age 2, local level 2 has completed all seven levels of age 1 and one of age 2, which makes
    /// eight chests. Age 3, local level 1 with chest level 2 skips the first level of age 1 only:
    /// six chests, then seven for age 2, and none for age 3, whose first level is still being
    /// played.
    /// </summary>
    public static TheoryData<int, int, int, (Chest.Type, int)[]> Retrospective => new()
    {
        // age, local level, chest level -> chests of every completed level
        { 1, 1, 1, [] },
        { 1, 4, 1, [(Chest.Type.Mysterious, 2), (Chest.Type.Mysterious, 2), (Chest.Type.Mysterious, 2)] },
        { 1, 4, 3, [(Chest.Type.Mysterious, 2)] }, // the first age pays from the chest level on
        { 2, 2, 1, [.. Enumerable.Repeat((Chest.Type.Mysterious, 2), 3), .. Enumerable.Repeat((Chest.Type.Mysterious, 3), 3), (Chest.Type.Timeless, 1), (Chest.Type.Mysterious, 2)] },
        { 3, 1, 2, [.. Enumerable.Repeat((Chest.Type.Mysterious, 2), 2), .. Enumerable.Repeat((Chest.Type.Mysterious, 3), 3), (Chest.Type.Timeless, 1), .. Enumerable.Repeat((Chest.Type.Mysterious, 2), 3), .. Enumerable.Repeat((Chest.Type.Mysterious, 3), 3), (Chest.Type.Timeless, 1)] },
    };

    [Theory]
    [MemberData(nameof(Retrospective))]
    public void RetrospectiveChestsPayOnlyTheLevelsAlreadyCompleted(int age, int local, int chestLevel, (Chest.Type, int)[] expected)
    {
        var user = new UserSave { age = age, localLevel = local };
        var levels = GameContent.Shared.levels;
        // In each pair the first number is the chest type and the second its amount: [1,2] gives
        // (Mysterious, 2) and [2,1] gives (Timeless, 1).
        Assert.Equal(expected, GameManager.RetrospectiveChests(user, levels, chestLevel, "[[1,2],[1,2],[1,2],[1,3],[1,3],[1,3],[2,1]]"));
    }

    [Theory]
    [InlineData(15, true, 2)]
    [InlineData(7, false, 0)]
    [InlineData(22, false, 3)]
    public void AccessoryRewardsOfReachedLevelsArriveOnceEvenFromAnUnreadableList(int level, bool unreadable, int pieces)
    {
        using var scope = new LevelScope();
        if (unreadable)
        {
            // The JSON breaks off inside its first object, so parsing must fail. Level 15 still
            // has to receive its two pieces, with a warning in the log.
            Remote.Config.accessory_slot_unlock_rewards = "[{\"$type\":";
        }

        scope.Store("GAME_DATA", $"{{\"level\":{level}}}");
        scope.Restart();
        scope.LoadGameScene();
        Assert.Equal(pieces, SaveManager.InventorySave.Gear.Count);
        // The granted flag is set even at level 7, where no piece is due.
        Assert.True(SaveManager.RetrospectiveRewardsSave.accessoriesRewardGranted);
        Assert.Equal(unreadable, scope.Host.Logged(LogLevel.Warning, "accessory_slot_unlock_rewards does not read"));
    }

    [Fact]
    public void ReadinessHappensOnceAndFocusBeforeItSavesNothing()
    {
        using var scope = new LevelScope();
        GameScenes.Register();
        SceneLoader.LoadScene(GameScenes.GameSceneName);
        // Three steps bring the GameManager into the scene but leave it short of ready. Losing
        // focus in that state must not write a level save, as the missing key shows.
        scope.Host.Step(3);
        var game = SceneLoader.FindFirst<GameManager>()!;
        Assert.False(game.Ready);
        scope.Host.Window.IsFocused = false;
        scope.Host.Step();
        Assert.False(scope.Host.ReopenPrefs().HasKey(LevelStateHandler.LEVEL_SAVE_KEY));
        scope.Host.Window.IsFocused = true;

        var ready = 0;
        // The handler is attached before readiness, so it counts both the real event and anything
        // the repeated SetGameReady call would raise.
        GameManager.OnGameReady += () => ready++;
        Assert.True(scope.Host.StepUntil(() => game.Ready, 120));
        game.SetGameReady();
        Assert.Equal(1, ready);
    }

    [Fact]
    public void BoostsAreAnnouncedOnlyWhenTheyReallyChange()
    {
        using var scope = new LevelScope();
        var game = scope.LoadGameScene();
        var raised = 0;
        GameManager.OnRefreshBoosts += () => raised++;
        var current = LevelStateHandler.activeBoosts;
        // A difference of 0.0000001 counts as no change, so float noise does not raise the event.
        LevelStateHandler.activeBoosts = current + 0.0000001f;
        game.CheckBoosters();
        Assert.Equal(0, raised);
        // Four times the value is a real difference. The first check puts the computed value back
        // and raises the event, so the second finds nothing to announce.
        LevelStateHandler.activeBoosts = current * 4f;
        game.CheckBoosters();
        game.CheckBoosters();
        Assert.Equal(1, raised);
        Assert.Equal(current, LevelStateHandler.activeBoosts);
    }

    /// <summary>
    /// True comes back only for the first campaign level, which has no greeting. Level 2 shows the
    /// normal greeting and the event level shows its own, and both return false.
    /// </summary>
    [Theory]
    [InlineData(false, 1, true, 0, 0)]
    [InlineData(false, 2, false, 1, 0)]
    [InlineData(true, 1, false, 0, 1)]
    public void ANewLevelGreetsThePlayerFromTheSecondLevelOn(bool eventLevel, int level, bool result, int greetings, int eventGreetingCount)
    {
        using var scope = new LevelScope();
        var screens = new CountingLevelScreens();
        var eventGreetings = new CountingEventGreetings();
        LevelFlowServices.Register(screens);
        LiveOpsServices.Register(eventGreetings);
        SaveManager.User.level = level;
        LevelStateHandler.levelType = eventLevel ? LevelStateHandler.Type.Event : LevelStateHandler.Type.Default;
        LevelStateHandler.newLevel = true;
        Assert.Equal(result, LevelStateHandler.CheckLevelStart());
        Assert.Equal((greetings, eventGreetingCount), (screens.Greetings, eventGreetings.Shown));
        // With newLevel cleared the answer is false in all three cases, and the counts show that
        // no greeting is repeated.
        LevelStateHandler.newLevel = false;
        Assert.False(LevelStateHandler.CheckLevelStart());
        Assert.Equal((greetings, eventGreetingCount), (screens.Greetings, eventGreetings.Shown));
    }

    [Fact]
    public void SwitchingToTheEventWritesANewlyActivatedEventFirstAndToggleStampsTheLevelLeft()
    {
        using var scope = new LevelScope();
        scope.LoadGameScene();
        new FakeEvents
        {
            // The event id is set during validation, inside the switch itself. Finding 42 in the
            // store afterwards proves that the event data is written after validation has run.
            Validate = () =>
            {
                SaveManager.EventSave.eventId = 42;
                return true;
            },
        }.Register();
        var now = GameTime.NowServer;
        LevelStateHandler.ToggleAndSwitchLevel();
        Assert.Equal(LevelStateHandler.Type.Event, LevelStateHandler.levelType);
        Assert.Equal(SceneLoadingCanvas.LoadType.Event, SceneLoadingCanvas.loadType);
        var store = scope.Host.ReopenPrefs();
        Assert.Contains("\"eventId\":42", store.GetString("EVENT_DATA"), StringComparison.Ordinal);
        Assert.Contains("\"lastLevelType\":1", store.GetString("GAME_DATA"), StringComparison.Ordinal);
        // The campaign save is the level being left, so it carries the moment of leaving. The
        // range allows the server clock to move on by one during the call.
        var campaign = PersistentData.Deserialize<LevelSave>(store.GetString(LevelStateHandler.LEVEL_SAVE_KEY));
        Assert.InRange(campaign.offlineTimestamp, now, now + 1);
    }

    [Fact]
    public void TheLevelPlaysItsAgesMusicOnceItIsBuilt()
    {
        using var scope = new LevelScope();
        // The audio manager must exist before Init, which starts the music. Level 15 agrees with
        // age 3, local level 1: two ages of seven levels, plus one. The position is assigned on
        // both sides of the scene load, so it holds whichever of the two steps reads it.
        var audio = AudioManager.CreateDefault();
        (SaveManager.User.level, SaveManager.User.age, SaveManager.User.localLevel) = (15, 3, 1);
        var manager = scope.LoadLevelManagerScene();
        (SaveManager.User.level, SaveManager.User.age, SaveManager.User.localLevel) = (15, 3, 1);
        manager.Init();
        var switcher = audio.MusicSwitcher!;
        // The piece is built on the thread pool, which a busy machine may run late: wait for it in real time.
        Assert.True(scope.Host.StepUntil(() => (switcher.PendingBuild?.Wait(TimeSpan.FromSeconds(30)) ?? true) && switcher.MusicSystem is DynamicMusicSystem { Name: "Music music_oldjapan" } && switcher.PendingBuild is null, 1200));
        Assert.Equal("music_oldjapan", switcher.PieceName);
        Assert.Equal("old_japan", LookDatabase.AgeKey(manager.Level!.age));
    }

    [Fact]
    public void StaffRestAtTheNearestAreaThatTakesTheirKind()
    {
        using var scope = new LevelScope();
        var manager = scope.LoadLevelManagerScene();
        manager.Init();
        var area = manager.Level!.RestAreas[0];
        Assert.Same(area, manager.ClosestRestArea(new Vector3(5f, 0f, 5f), Agent.Type.Worker));
        // The point lies beyond the area on both axes, so x comes down from 5 to 2 and z from 5 to
        // 0.5, the nearest point of the area.
        Assert.Equal(new Vector3(2f, 0f, 0.5f), area.ClosestPoint(new Vector3(5f, 0f, 5f)));
        // Once the only area under test takes waiters, a worker gets null rather than an area of
        // the wrong kind.
        area.type = Agent.Type.Waiter;
        Assert.Null(manager.ClosestRestArea(new Vector3(5f, 0f, 5f), Agent.Type.Worker));
        Assert.Same(area, manager.ClosestRestArea(Vector3.Zero, Agent.Type.Waiter));
    }
}
