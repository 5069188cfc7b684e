/*
 * Exercises the pools through one shared template whose instances count their own spawns and
 * returns. The static PoolManager needs a manager scene, so the tests load one before the first
 * spawn; a PoolSystem component offers the same spawn and return with its own object as the
 * holder. Time is moved only by stepping the host, which makes expiry and delayed returns exact.
 */
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Util;
using Xunit;

namespace Stallwright.Game.Tests.Core.App;

public class PoolTests
{
    private static readonly Template<Pooled> Prefab = new("pooled", () =>
    {
        var go = new GameObject("pooled");
        go.AddComponent<Pooled>();
        return go;
    });

    [Fact]
    public void TheLastReturnedInstanceIsHandedOutFirst()
    {
        using var scope = new AppScope();
        scope.LoadManagerScene();
        var a = PoolManager.Spawn(Prefab, 0, 1);
        var b = PoolManager.Spawn(Prefab, 0, 1);
        var c = PoolManager.Spawn(Prefab, 0, 1);
        Assert.Equal(3, new[] { a, b, c }.Distinct().Count());

        var elsewhere = new GameObject("elsewhere");
        // Moving the instance under a foreign parent first shows that a return puts it back under
        // the pool holder.
        c.Transform.SetParent(elsewhere.Transform);
        PoolManager.Return(Prefab, a);
        PoolManager.Return(Prefab, c);
        // A second return of the same instance must have no effect, or two later spawns would hand
        // out one object twice. Returning null must not throw either.
        PoolManager.Return(Prefab, c);
        PoolManager.Return(Prefab, null);
        Assert.Same(PoolManager.PoolHolder, c.Transform.Parent);
        Assert.False(c.GameObject.ActiveSelf);
        Assert.Equal(1, c.Returns);

        Assert.Same(c, PoolManager.Spawn(Prefab, 0, 1));
        Assert.Same(a, PoolManager.Spawn(Prefab, 0, 1));
        Assert.True(a.GameObject.ActiveSelf);
        Assert.Equal(2, a.Spawns);
    }

    [Fact]
    public void IdleInstancesExpireWhenCleanedTwentySecondsAfterReturn()
    {
        using var scope = new AppScope();
        scope.LoadManagerScene();
        var early = PoolManager.Spawn(Prefab, 0, 1);
        var late = PoolManager.Spawn(Prefab, 0, 1);
        PoolManager.Return(Prefab, early);
        scope.Host.StepSeconds(10f);
        PoolManager.Return(Prefab, late);
        scope.Host.StepSeconds(15f);
        // By now the first instance has been idle for 25 seconds and the second for 15, so only
        // the first is past the limit. Expiry is applied by this call.
        PoolManager.CleanPools();
        scope.Host.Step();
        Assert.True(early.GameObject.IsDestroyed);
        Assert.False(late.GameObject.IsDestroyed);
        Assert.Single(PoolManager.GetPool<Pooled>(Prefab)!.inactiveObjects);
    }

    [Fact]
    public void DelayedReturnWaitsForGameTime()
    {
        using var scope = new AppScope();
        var manager = scope.LoadManagerScene();
        var item = PoolManager.Spawn(Prefab, 0, 1);
        manager.SetTimeScale(0f);
        PoolManager.ReturnObjectToPool(Prefab, item, 2f);
        scope.Host.StepSeconds(3f);
        Assert.True(item.GameObject.ActiveSelf);
        // The three seconds stepped at scale 0 do not count towards the delay of 2. Only from here
        // does it run, and 2.2 seconds complete it.
        manager.SetTimeScale(1f);
        scope.Host.StepSeconds(2.2f);
        Assert.False(item.GameObject.ActiveSelf);
    }

    [Fact]
    public void ListsDoNotGrowOverManySceneReloads()
    {
        using var scope = new AppScope();
        for (var i = 0; i < 50; i++)
        {
            scope.LoadManagerScene("level");
            for (var k = 0; k < 4; k++)
            {
                var spawned = PoolManager.Spawn(Prefab, 2, 1);
                // Spawns 0 and 2 are returned and 1 and 3 stay out, so the reload meets instances
                // that are still in use.
                if (k % 2 == 0)
                {
                    PoolManager.Return(Prefab, spawned);
                }
            }

            scope.Host.Step();
        }

        scope.LoadManagerScene("level");
        var pool = PoolManager.GetPool<Pooled>(Prefab)!;
        // After a last load without spawns, both lists must be empty, so nothing from the 50
        // earlier scenes is held. The pool itself survives, once for the template.
        Assert.Empty(pool.activeObjects);
        Assert.Empty(pool.inactiveObjects);
        Assert.Equal(1, PoolManager.PoolCount);
    }

    [Fact]
    public void ASystemPoolKeepsIdleInstancesUnderItself()
    {
        using var scope = new AppScope();
        scope.LoadManagerScene();
        var system = new GameObject("ui").AddComponent<PoolSystem>();
        var x = system.Spawn(Prefab, 1, 1);
        system.ReturnObjectToPool(Prefab, x);
        Assert.Same(system.Transform, x.Transform.Parent);
        Assert.Same(x, system.Spawn(Prefab, 1, 1));
    }

    private sealed class Pooled : Behaviour, IPoolable
    {
        public int Spawns { get; private set; }

        public int Returns { get; private set; }

        public void OnSpawn() => Spawns++;

        public void OnReturn() => Returns++;
    }
}
