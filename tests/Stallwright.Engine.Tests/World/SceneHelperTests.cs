using System.Numerics;
using Stallwright.Engine.Backends.Headless;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Engine.Tests.World;

/// <summary>The small engine pieces the scene components stand on: changed flags, state entry hooks, sphere triggers, clip playing, lines and camera noise.</summary>
public sealed class SceneHelperTests
{
    /// <summary>The flag stays set until a reader clears it; a change to self or a parent sets it again, a same-value write does not.</summary>
    [Theory]
    [InlineData("none", false)]
    [InlineData("same position", false)]
    [InlineData("position", true)]
    [InlineData("scale", true)]
    [InlineData("parent moves", true)]
    [InlineData("reparent", true)]
    public void Changed_flag_is_set_by_changes_and_cleared_by_its_reader(string change, bool expected)
    {
        using var host = new TestHost();
        var parent = new GameObject("P").Transform;
        var child = new GameObject("C", parent).Transform;
        var other = new GameObject("O").Transform;
        child.LocalPosition = new Vector3(1, 0, 0);
        Assert.True(child.HasChanged);
        child.HasChanged = false;
        switch (change)
        {
            case "same position": child.LocalPosition = new Vector3(1, 0, 0); break;
            case "position": child.LocalPosition = new Vector3(2, 0, 0); break;
            case "scale": child.LocalScale = new Vector3(2, 2, 2); break;
            case "parent moves": parent.Position = new Vector3(0, 3, 0); break;
            case "reparent": child.SetParent(other); break;
        }

        Assert.Equal(expected, child.HasChanged);
    }

    /// <summary>Entry hooks run on every entry, in order, before the state's timed events; a hook may drive a transition.</summary>
    [Fact]
    public void State_entry_hooks_run_on_each_entry_and_can_set_parameters()
    {
        using var host = new TestHost(fixedDelta: 0.1f);
        var animator = new GameObject("A").AddComponent<Animator>();
        var log = new List<string>();
        animator.AddState("Idle", 0.25f).Then("Wave")
            .AddEnterHook(_ => log.Add("hook1"))
            .AddEnterHook(a => { log.Add("hook2"); a.SetInteger("Pick", 2); })
            .AddEvent(0f, "start", () => log.Add("event"));
        animator.AddState("Wave", 0.25f).Then("Idle");
        animator.AddState("Other");
        animator.AddTransition("Wave", "Other").When("Pick", AnimatorConditionMode.Equals, 3f);
        host.Step();
        Assert.Equal(["hook1", "hook2", "event"], log);
        Assert.Equal(2, animator.GetInteger("Pick"));

        // Idle 0.25 s, Wave 0.25 s, then Idle again: the hooks run a second time.
        host.Step(5);
        Assert.Equal(["hook1", "hook2", "event", "hook1", "hook2", "event"], log);
    }

    /// <summary>
    /// A sphere of radius 1 at the origin against a 0.5 box: at x 1.2 the box's near face is 0.95 away
    /// (inside); at (1.2, 1.2, 0) its nearest corner is √(0.95² + 0.95²) ≈ 1.34 away (outside, though the
    /// sphere's bounding box would touch it).
    /// </summary>
    [Theory]
    [InlineData(1.2f, 0f, true)]
    [InlineData(1.3f, 0f, false)]
    [InlineData(1.2f, 1.2f, false)]
    [InlineData(0.6f, 0.6f, true)]
    public void Sphere_trigger_takes_its_round_shape(float x, float y, bool inside)
    {
        using var host = new TestHost();
        var volume = new GameObject("Zone").AddComponent<TriggerVolume>();
        volume.Shape = TriggerShape.Sphere;
        volume.Radius = 1f;
        Box("B", new Vector3(x, y, 0), Vector3.One * 0.5f);
        host.Step();
        Assert.Equal(inside ? 1 : 0, volume.Inside.Count);
    }

    /// <summary>Enter on the first check inside, stay on each later check while inside, exit once on leaving.</summary>
    [Fact]
    public void Trigger_reports_enter_then_stays_then_exit()
    {
        using var host = new TestHost();
        var volume = new GameObject("Zone").AddComponent<TriggerVolume>();
        volume.Shape = TriggerShape.Sphere;
        var log = new List<string>();
        volume.Entered += c => log.Add("enter");
        volume.Stayed += c => log.Add("stay");
        volume.Exited += c => log.Add("exit");
        var walker = Box("W", new Vector3(5, 0, 0), Vector3.One * 0.5f);
        host.Step();
        walker.Transform.Position = Vector3.Zero;
        host.Step(3);
        walker.Transform.Position = new Vector3(5, 0, 0);
        host.Step(2);
        Assert.Equal(["enter", "stay", "stay", "exit"], log);
    }

    /// <summary>A box turned 90° about y, hit from above, from the side and from its turned side.</summary>
    [Theory]
    [InlineData(0f, 5f, 0f, 0f, -1f, 0f, 0f, 1f, 0f)]
    [InlineData(-5f, 0f, 0f, 1f, 0f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 0f, 5f, 0f, 0f, -1f, 0f, 0f, 1f)]
    public void Ray_hits_carry_the_face_normal(float ox, float oy, float oz, float dx, float dy, float dz, float nx, float ny, float nz)
    {
        using var host = new TestHost();
        var box = Box("B", Vector3.Zero, new Vector3(2f, 1f, 4f));
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Assert.True(Picking.Raycast(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out var hit));
        Assert.True(Vector3.Distance(new Vector3(nx, ny, nz), hit.Normal) < 1e-4f, hit.Normal.ToString());
    }

    /// <summary>A 1 s clip moving x from 0 to 1, after 1.5 s of play in each wrap mode.</summary>
    [Theory]
    [InlineData(ClipWrapMode.Once, 1f, false)]
    [InlineData(ClipWrapMode.Loop, 0.5f, true)]
    [InlineData(ClipWrapMode.PingPong, 0.5f, true)]
    [InlineData(ClipWrapMode.ClampForever, 1f, true)]
    public void Clips_play_by_their_wrap_mode(ClipWrapMode mode, float x, bool playing)
    {
        using var host = new TestHost(fixedDelta: 0.25f);
        var o = new GameObject("O");
        o.SetActive(false);
        var animation = o.AddComponent<ClipAnimation>();
        animation.Clip = new AnimationClip("Slide", 1f, (t, time) => t.LocalPosition = new Vector3(time, 0, 0)) { WrapMode = mode };
        o.SetActive(true);
        Assert.True(animation.IsPlaying);
        host.Step(6);
        Assert.Equal(x, o.Transform.LocalPosition.X, 4);
        Assert.Equal(playing, animation.IsPlaying);
    }

    [Fact]
    public void Clip_player_plays_registered_names_only()
    {
        using var host = new TestHost();
        var animation = new GameObject("O").AddComponent<ClipAnimation>();
        var clip = new AnimationClip("Jump", 1f, (_, _) => { });
        Assert.False(animation.IsPlaying);
        Assert.False(animation.Play("Jump"));
        animation.AddClip(clip, "Hop");
        Assert.True(animation.Play("Hop"));
        Assert.Same(clip, animation.Playing);
    }

    /// <summary>A square of four points, closed or open, seen from straight above: four or three bands.</summary>
    [Theory]
    [InlineData(true, 4)]
    [InlineData(false, 3)]
    public void Line_strip_draws_a_band_per_segment(bool loop, int bands)
    {
        using var host = new TestHost();
        var eye = new GameObject("Cam") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0, 10, 0);
        eye.Transform.LookAt(Vector3.Zero, Vector3.UnitZ);
        eye.AddComponent<Camera>();
        var line = new GameObject("L").AddComponent<LineStrip>();
        line.Loop = loop;
        line.SetPositions([new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1)]);
        host.Step();
        Assert.Equal(bands * 6, host.Graphics.LastFrameOf<WorldTrianglesCommand>().Where(l => l.Transparent).Sum(l => l.Vertices.Length));
    }

    /// <summary>Gain 0 leaves the camera where it is; gain 1 moves it within its amplitude, and switching off puts it back.</summary>
    [Fact]
    public void Camera_noise_moves_the_view_only_with_gain()
    {
        using var host = new TestHost();
        var eye = new GameObject("Cam");
        var camera = eye.AddComponent<Camera>();
        var noise = eye.AddComponent<CameraNoise>();
        noise.Amplitude = new Vector3(0.5f, 0.5f, 0f);
        host.Step(10);
        Assert.Equal(Vector3.Zero, camera.NoiseOffset);
        Assert.Equal(Vector3.Zero, camera.ViewPosition);

        noise.AmplitudeGain = 1f;
        host.Step(10);
        Assert.NotEqual(Vector3.Zero, camera.NoiseOffset);
        Assert.Equal(0f, camera.NoiseOffset.Z);
        Assert.True(MathF.Abs(camera.NoiseOffset.X) <= 0.5f && MathF.Abs(camera.NoiseOffset.Y) <= 0.5f);
        noise.Enabled = false;
        Assert.Equal(Vector3.Zero, camera.NoiseOffset);
    }

    private static BoxCollider Box(string name, Vector3 position, Vector3 size)
    {
        var o = new GameObject(name);
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }
}
