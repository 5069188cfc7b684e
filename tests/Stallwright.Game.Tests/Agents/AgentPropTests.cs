using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Production;
using Stallwright.Game.Tests.Production;
using Xunit;

namespace Stallwright.Game.Tests.Agents;

public class AgentPropTests
{
    /// <summary>At 60 frames a second a half-second effect is back in its pool after about 30 frames; a pause holds it.</summary>
    [Fact]
    public void AnEffectGoesBackAfterItsGameSecondsAndAPauseHoldsIt()
    {
        using var scope = new ProductionScope([Item.Type.Preh_Raspberry]);
        var effect = AgentProp.Burst(AgentProp.VanishEffect, Vector3.One, Quaternion.Identity, 0.5f);
        Assert.True(effect.GameObject.ActiveSelf);
        Assert.Equal(Vector3.One, effect.Transform.Position);

        scope.Host.Step(20);
        Time.TimeScale = 0f;
        scope.Host.Step(100);
        Assert.True(effect.GameObject.ActiveSelf);
        Time.TimeScale = 1f;
        scope.Host.Step(5);
        Assert.True(effect.GameObject.ActiveSelf);
        scope.Host.Step(10);
        Assert.False(effect.GameObject.ActiveSelf);
        Assert.Equal(0, AgentTimers.Count);
    }

    /// <summary>
    /// A real-time wait goes on through a pause, a game-time one holds; each call gets its own target, argument
    /// and token; a wait whose target is destroyed is dropped without a call.
    /// </summary>
    [Fact]
    public void TimedCallsCountRealOrGameTimeAndADestroyedTargetDropsTheirCall()
    {
        using var scope = new ProductionScope([Item.Type.Preh_Raspberry]);
        var calls = new List<string>();
        var real = new GameObject("real");
        var game = new GameObject("game");
        var gone = new GameObject("gone");
        AgentTimers.After(0.25f, unscaled: true, Record, real, calls, 1);
        AgentTimers.After(0.25f, unscaled: false, Record, game, calls, 2);
        AgentTimers.After(0.25f, unscaled: true, Record, gone, calls, 3);
        GameObject.Destroy(gone);

        Time.TimeScale = 0f;
        scope.Host.Step(10);
        Assert.Empty(calls);
        scope.Host.Step(10);
        Assert.Equal(["real 1"], calls);
        Time.TimeScale = 1f;
        scope.Host.Step(10);
        Assert.Equal(["real 1"], calls);
        scope.Host.Step(10);
        Assert.Equal(["real 1", "game 2"], calls);
        Assert.Equal(0, AgentTimers.Count);
    }

    private static readonly Action<object, object?, int> Record = static (target, log, token) => ((List<string>)log!).Add(((GameObject)target).Name + " " + token);

    /// <summary>
    /// A prop put back early and handed out again (the pool holds one) is not sent back by the wait of its
    /// earlier life, nor is a destroyed one touched.
    /// </summary>
    [Fact]
    public void AWaitOfAnEarlierLifeNeverSendsThePropBackInItsNextLife()
    {
        using var scope = new ProductionScope([Item.Type.Preh_Raspberry]);
        var first = AgentProp.Burst(AgentProp.VanishEffect, Vector3.Zero, Quaternion.Identity, 0.25f);
        first.ReturnToPool();
        var again = AgentProp.Spawn(AgentProp.VanishEffect);
        Assert.Same(first, again);
        again.GameObject.SetActive(true);

        scope.Host.Step(60);
        Assert.True(again.GameObject.ActiveSelf);
        Assert.Equal(0, AgentTimers.Count);

        again.ReturnAfter(0.25f);
        GameObject.Destroy(again.GameObject);
        scope.Host.Step(60);
        Assert.Equal(0, AgentTimers.Count);
    }
}
