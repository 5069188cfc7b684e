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
        Assert.Equal(0, AgentProp.TimedCount);
    }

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
        Assert.Equal(0, AgentProp.TimedCount);

        again.ReturnAfter(0.25f);
        GameObject.Destroy(again.GameObject);
        scope.Host.Step(60);
        Assert.Equal(0, AgentProp.TimedCount);
    }
}
