using Stallwright.Engine.Core;
using Stallwright.Game.Level.Agents;
using Xunit;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Tests.Agents;

public sealed class AgentFrameAllocationTests
{
    [Fact]
    public void Agents_standing_walking_carrying_and_ordering_allocate_nothing_in_a_steady_frame()
    {
        using var scope = new AgentScope(recordDrawing: false);

        // The loading screen left behind by this bare scene types a new year every quarter second; only the level is measured.
        foreach (var year in SceneLoader.FindAll<LoadingYearRandomizer>(includeInactive: true))
        {
            year.Enabled = false;
        }

        scope.Spawn<AgentScope.Probe>(AgentScope.At(2f, 2f)).SetAnimation(AnimationType.Idle, true);
        scope.Spawn<AgentScope.Probe>(AgentScope.At(4f, 4f)).SetAnimation(AnimationType.Move, true);
        scope.Spawn<AgentScope.Probe>(AgentScope.At(6f, 6f)).SetAnimation(AnimationType.Carrying, true);
        scope.Spawn<AgentScope.Probe>(AgentScope.At(8f, 8f)).SetAnimation(AnimationType.TakingOrder, true);

        // The state changes asked above settle within the first frames.
        scope.Host.Step(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        scope.Host.Step(120);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
