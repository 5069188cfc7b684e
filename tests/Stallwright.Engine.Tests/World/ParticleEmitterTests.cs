/*
 * Checks when a ParticleEmitter counts as emitting, playing and stopped, using steps of 0.05 s.
 * Emission ends with the duration, but the emitter keeps playing until its last particle is gone,
 * and that is when Stopped is raised.
 */
using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Engine.Tests.World;

public sealed class ParticleEmitterTests
{
    [Fact]
    public void Stopped_is_raised_once_after_the_duration_and_the_last_particle()
    {
        using var host = new TestHost(fixedDelta: 0.05f);
        var emitter = Emitter();
        emitter.Bursts.Add(new ParticleBurst(0f, 12));
        emitter.Bursts.Add(new ParticleBurst(0.2f, 5));
        var stopped = 0;
        emitter.Stopped += _ => stopped++;

        host.Step(2);
        Assert.Equal(12, emitter.ParticleCount);
        host.Step(3);
        // At 0.25 s the second burst has fired and the first has not yet reached its 0.4 s
        // lifetime, so 12 + 5 are alive.
        Assert.Equal(17, emitter.ParticleCount);
        // This reaches 0.55 s: the duration of 0.5 s is over, but the burst from 0.2 s lives until
        // 0.6 s.
        host.StepSeconds(0.3f);
        Assert.False(emitter.IsEmitting);
        Assert.True(emitter.IsPlaying);
        Assert.Equal(0, stopped);

        host.StepSeconds(0.6f);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.Equal(1, stopped);
        host.Step(10);
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void Stop_with_clear_notifies_at_once_and_a_pooled_effect_disables_then_replays()
    {
        using var host = new TestHost(fixedDelta: 0.05f);
        var looping = Emitter();
        looping.Looping = true;
        looping.RateOverTime = 40f;
        var stops = 0;
        looping.Stopped += _ => stops++;
        host.Step(10);
        Assert.True(looping.ParticleCount > 0);
        // Clearing leaves nothing to wait for, so the notification is expected within the call,
        // without another step.
        looping.Stop(clear: true);
        Assert.Equal(1, stops);
        Assert.False(looping.IsPlaying);

        var pooled = Emitter();
        pooled.StopAction = ParticleStopAction.Disable;
        pooled.Bursts.Add(new ParticleBurst(0f, 3));
        var pooledStops = 0;
        pooled.Stopped += _ => pooledStops++;
        host.StepSeconds(1.5f);
        Assert.False(pooled.GameObject.ActiveSelf);
        Assert.Equal(1, pooledStops);

        // Activating the object is enough to replay it; the burst at time zero fires again and
        // leads to a second stop.
        pooled.GameObject.SetActive(true);
        host.Step(2);
        Assert.Equal(3, pooled.ParticleCount);
        host.StepSeconds(1.5f);
        Assert.Equal(2, pooledStops);
    }

    private static ParticleEmitter Emitter()
    {
        var emitter = new GameObject("Fx").AddComponent<ParticleEmitter>();
        emitter.Duration = 0.5f;
        emitter.RateOverTime = 0f;
        // Equal limits give each particle the same lifetime, which makes the expected counts
        // exact.
        emitter.MinLifetime = 0.4f;
        emitter.MaxLifetime = 0.4f;
        return emitter;
    }
}
