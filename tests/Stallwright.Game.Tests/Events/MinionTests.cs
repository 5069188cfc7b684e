using Stallwright.Engine.Core;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.Structures;
using Stallwright.Game.LiveOps;
using Stallwright.Game.Tests.LevelFlow;
using Xunit;

namespace Stallwright.Game.Tests.Events;

public class MinionTests
{
    [Fact]
    public void Minions_come_on_the_first_frame_explode_at_the_end_of_whatever_path_they_got_follow_the_phase_and_stay_pooled()
    {
        using var scope = new LevelScope();
        LevelStateHandler.levelType = LevelStateHandler.Type.Event;
        var manager = scope.LoadLevelManagerScene();
        SaveManager.EventSave.eventVariant = (int)EventVariant.DragonEvent;
        manager.Init();
        var spawner = SceneLoader.FindFirst<MinionSpawner>()!;
        Assert.Equal(4, spawner.destinations.Length);

        scope.Host.Step(2);
        // This scene scans no walking graph: every path is empty, so each minion explodes where it stands.
        Assert.Equal(1, spawner.Groups);
        Assert.Equal(0, spawner.Walking);
        Assert.InRange(Minion.Explosions, 2, 4);

        // Each bursts where it ended: the boom shows there for a moment.
        var booms = SceneLoader.FindAll<Stallwright.Game.Level.Agents.AgentProp>().Where(p => p.GameObject.Name == "vfx_boom" && p.GameObject.ActiveInHierarchy).ToList();
        Assert.Equal(Minion.Explosions, booms.Count);
        Assert.Equal("minion_ember_imp", spawner.CurrentMinion);

        // A phase with its own minion brings it; one without keeps the last.
        var boss = (BossStructure)manager.Level!.GetStructure()!;
        boss.Load(new LevelSave { structures = [new Structure.Save { id = 900, level = 12 }] });
        Assert.Equal(3, spawner.PhaseNow);
        scope.Host.StepSeconds(7f);
        Assert.Equal("minion_drake_hatchling", spawner.CurrentMinion);
        boss.Load(new LevelSave { structures = [new Structure.Save { id = 900, level = 18 }] });
        scope.Host.StepSeconds(7f);
        Assert.Equal("minion_drake_hatchling", spawner.CurrentMinion);

        // Ten minutes of groups: the two minion kinds' pools hold at most a group each.
        scope.Host.StepSeconds(600f);
        Assert.True(spawner.Groups > 100);
        Assert.InRange(spawner.Created, 2, 8);
    }
}
