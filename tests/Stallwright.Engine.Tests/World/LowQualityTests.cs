/*
 * Checks what the low quality keyword changes: shadows are no longer drawn and emitters make half
 * as many particles. QualitySettings is static, so the keyword is switched on after the TestHost
 * is created and goes away when the host is disposed; the last test checks that reset, which keeps
 * the setting from leaking between tests.
 */
using System.Numerics;
using Stallwright.Engine.Backends.Headless;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Engine.Tests.World;

public sealed class LowQualityTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_low_quality_keyword_drops_disc_shadows(bool lowQuality, bool shadowsDrawn)
    {
        using var host = new TestHost();
        // The scene needs a camera for world shapes to be drawn.
        CameraTests.TiltedCamera(orthographic: true);
        var box = new GameObject("Box").AddComponent<MeshRenderer>();
        // One shadow comes from this renderer and the other from the DiscShadow component; the
        // keyword must drop both.
        box.CastShadow = true;
        new GameObject("Agent").AddComponent<DiscShadow>();
        if (lowQuality)
        {
            QualitySettings.EnableKeyword(QualitySettings.LowQualityKeyword);
        }

        host.Step();

        // The only see-through shapes of this scene are the two shadows.
        var shadowVertices = host.Graphics.LastFrameOf<WorldTrianglesCommand>().Where(l => l.Transparent).Sum(l => l.Vertices.Length);
        Assert.Equal(shadowsDrawn, shadowVertices > 0);
        Assert.Equal(lowQuality, QualitySettings.IsLowQuality);
    }

    /// <summary>
    /// Odd bursts round up when halved: 5 gives 3, and 1 stays 1, so a single particle does not
    /// disappear.
    /// </summary>
    [Theory]
    [InlineData(false, 12, 0f, 12)]
    [InlineData(true, 12, 0f, 6)]
    [InlineData(true, 5, 0f, 3)]
    [InlineData(true, 1, 0f, 1)]
    // 20 a second for half a second: 10 particles, 5 at low quality.
    [InlineData(false, 0, 20f, 10)]
    [InlineData(true, 0, 20f, 5)]
    public void At_low_quality_emitters_make_half_their_particles(bool lowQuality, int burst, float rate, int expected)
    {
        using var host = new TestHost(fixedDelta: 0.05f);
        if (lowQuality)
        {
            QualitySettings.EnableKeyword(QualitySettings.LowQualityKeyword);
        }

        var emitter = new GameObject("Fx").AddComponent<ParticleEmitter>();
        emitter.Duration = 1f;
        emitter.RateOverTime = rate;
        // A lifetime of 5 s far exceeds the 0.5 s simulated, so no particle dies and the count
        // equals the number emitted.
        emitter.MinLifetime = 5f;
        emitter.MaxLifetime = 5f;
        if (burst > 0)
        {
            emitter.Bursts.Add(new ParticleBurst(0f, burst));
        }

        host.Step(10);
        Assert.Equal(expected, emitter.ParticleCount);
    }

    [Fact]
    public void The_keyword_goes_with_the_engine_reset_and_vertical_sync_reaches_the_window_while_the_host_runs()
    {
        // A block is used so that the host is disposed before the last two checks.
        using (var host = new TestHost())
        {
            QualitySettings.EnableKeyword(QualitySettings.LowQualityKeyword);
            QualitySettings.VSyncCount = 1;
            // The setting is 1 when the run starts and becomes 0 just before its single frame, so
            // the window has to follow a change made during the run.
            host.Host.Run(maxFrames: 1, beforeFrame: _ => QualitySettings.VSyncCount = 0);
            Assert.Equal(0, host.Window.VSyncCount);
        }

        Assert.False(QualitySettings.IsLowQuality);
        Assert.Equal(0, QualitySettings.VSyncCount);
    }
}
