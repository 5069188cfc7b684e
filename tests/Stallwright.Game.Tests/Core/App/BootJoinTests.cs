using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.UI.Widgets;
using Xunit;

namespace Stallwright.Game.Tests.Core.App;

/// <summary>
/// The joins between the game's parts, through the real start-up: each end has tests of its own, these check
/// that the running game connects them (an upgrade reaches the agents, the staff reach the economy, the
/// balance reaches the store and comes back).
/// </summary>
public sealed class BootJoinTests
{
    private static AppScope BootLevelTwo()
    {
        var scope = new AppScope();
        scope.Host.Prefs.SetString("CINEMATIC_SAVE_DATA", "{\"introCinematicShown\":true}");
        scope.Host.Prefs.SetString("GAME_DATA", "{\"age\":1,\"level\":2,\"localLevel\":2}");
        scope.Host.Prefs.SetString("LEVEL_DATA", "{\"coins\":100,\"levelId\":2,\"workstations\":[{\"level\":1}]}");
        scope.Reset();
        GameBoot.Start();
        Assert.True(scope.Host.StepUntil(() => SceneLoader.FindFirst<GameManager>() is { Ready: true }, 900));
        return scope;
    }

    private static Agent FirstWorker()
    {
        var spawner = Assert.IsType<AgentSpawnManager>(The.LevelManager!.AgentSpawner);
        return spawner.Spawned.First(a => a.GetAgentType() == Agent.Type.Worker && !a.IsDestroyed);
    }

    [Fact]
    public void The_game_scene_holds_one_world_element_holder_on_its_world_canvas()
    {
        using var scope = BootLevelTwo();
        var holder = Assert.Single(SceneLoader.FindAll<UIWorldElements>(true));
        Assert.Equal("WorldUI", holder.Name);
        Assert.NotNull(holder.GetComponent<Stallwright.Engine.UI.Canvas>());
        Assert.Same(holder, The.WorldElements);

        // The customers' bubbles are drawn from it.
        Assert.True(scope.Host.StepUntil(() => holder.BubbleCount > 0, 60 * 60));
    }

    [Fact]
    public void The_staff_speed_upgrade_makes_the_workers_walk_faster()
    {
        using var scope = BootLevelTwo();
        var worker = FirstWorker();
        var before = worker.UpdateSpeed();

        The.Upgrades!.ApplyUpgrade(new UpgradesData.Upgrade { type = UpgradeType.WorkerSpeed }, true);

        // One staff-speed upgrade adds 15 % to the walk.
        Assert.Equal(before * 1.15f, worker.UpdateSpeed(), 3);
    }

    [Fact]
    public void Hiring_staff_raises_the_profit_per_staff_bonus()
    {
        using var scope = BootLevelTwo();
        // A Legendary Ancient Greece head: +2 % profit for every staff member past the first.
        var gear = The.GearManager!;
        var level = The.LevelManager!;
        gear.Equip(gear.CreateGear(GearTier.Legendary, "ancient_greece_1_head"), false);
        var staff = level.GetTotalStaffCount();
        Assert.Equal((100f + (2f * (staff - 1))) / 100f, Calculator.CalculateHiredStaffBonus(), 4);

        level.SpawnWorker(false);
        level.SpawnWorker(false);

        // Hired without a crate: they join the staff as they spawn.
        Assert.True(scope.Host.StepUntil(() => level.GetTotalStaffCount() == staff + 2, 600));
        Assert.Equal((100f + (2f * (staff + 1))) / 100f, Calculator.CalculateHiredStaffBonus(), 4);
    }

    [Fact]
    public void The_coin_balance_survives_a_save_and_a_new_start()
    {
        var scope = BootLevelTwo();
        try
        {
            Currencies.Instance.ModifyCoins(new BigInteger(123_456_789));
            var coins = Currencies.Instance.Coins;
            Assert.Equal(new BigInteger(123_456_789 + 100), coins);
            SaveManager.SaveAll(true);
            scope.Host.Prefs.Flush();

            scope.Reset();
            SceneLoader.LoadScene(GameScenes.GameSceneName);
            Assert.True(scope.Host.StepUntil(() => SceneLoader.FindFirst<GameManager>() is { Ready: true }, 900));

            Assert.Equal(coins, Currencies.Instance.Coins);
        }
        finally
        {
            scope.Dispose();
        }
    }
}
