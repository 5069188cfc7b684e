using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Engine.World;
using Stallwright.Game.UI.Behaviours;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.UI;

/// <summary>The scene components that face, hold, limit, shadow, cull, trigger, animate and shake.</summary>
public sealed class WorldBehaviourTests
{
    // sin 10° and cos 10°, for a camera tilted −10° about x.
    private const float Sin10 = 0.173648f;
    private const float Cos10 = 0.984808f;

    /// <summary>
    /// A camera tilted −10° about x, an object first turned 90° about y: kept, the object faces +x (its own
    /// quarter turn, then the tilt about x, which leaves +x alone); ignored, it looks along the camera,
    /// (0, sin 10°, cos 10°).
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0f, 0f)]
    [InlineData(true, 0f, Sin10, Cos10)]
    public void Billboard_turns_as_the_camera(bool ignoreOriginal, float fx, float fy, float fz)
    {
        using var host = new TestHost();
        var eye = MainCamera(new Vector3(0, 5, -10));
        eye.Transform.EulerAngles = new Vector3(-10f, 0f, 0f);
        var o = new GameObject("Sign");
        o.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        o.AddComponent<Billboard>().ignoreOriginalRotation = ignoreOriginal;
        host.Step();
        AssertNear(new Vector3(fx, fy, fz), o.Transform.Forward);
    }

    /// <summary>The forward axis points from the camera to the object; with no camera nothing turns.</summary>
    [Theory]
    [InlineData(true, 0f, 10f, -10f, 0f, 0f, 0f, 0f, -0.707107f, 0.707107f)]
    [InlineData(true, 0f, 0f, 0f, 5f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(false, 0f, 0f, 0f, 5f, 0f, 0f, 0f, 0f, 1f)]
    public void Turn_to_camera_faces_the_way_the_camera_looks(bool withCamera, float cx, float cy, float cz, float ox, float oy, float oz, float fx, float fy, float fz)
    {
        using var host = new TestHost();
        if (withCamera)
        {
            MainCamera(new Vector3(cx, cy, cz));
        }

        var o = new GameObject("Label");
        o.Transform.Position = new Vector3(ox, oy, oz);
        o.AddComponent<TurnToCamera>();
        host.Step(2);
        AssertNear(new Vector3(fx, fy, fz), o.Transform.Forward);
    }

    /// <summary>(3, 0, 4) is 5 from the origin, so it faces (−0.6, 0, −0.8); at the origin (within 1e-5) it stays as it was.</summary>
    [Theory]
    [InlineData(0f, 0f, 5f, 0f, 0f, -1f)]
    [InlineData(3f, 0f, 4f, -0.6f, 0f, -0.8f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(0.000005f, 0f, 0f, 0f, 0f, 1f)]
    public void Turn_to_centre_on_enable(float x, float y, float z, float fx, float fy, float fz)
    {
        using var host = new TestHost();
        var o = new GameObject("Marker");
        o.SetActive(false);
        o.Transform.Position = new Vector3(x, y, z);
        o.AddComponent<TurnToCenterOnEnable>();
        o.SetActive(true);
        AssertNear(new Vector3(fx, fy, fz), o.Transform.Forward);
    }

    /// <summary>Under a parent turned 45° about y and 30° about z the child's world rotation is the fixed one: (90, 0, 0) faces down, (−10, 0, 0) tilts up by 10°.</summary>
    [Theory]
    [InlineData(90f, 0f, -1f, 0f)]
    [InlineData(-10f, 0f, Sin10, Cos10)]
    [InlineData(0f, 0f, 0f, 1f)]
    public void Fixed_rotation_holds_the_world_rotation(float pitch, float fx, float fy, float fz)
    {
        using var host = new TestHost();
        var parent = new GameObject("Caster");
        parent.Transform.EulerAngles = new Vector3(0f, 45f, 30f);
        var child = new GameObject("Flat", parent.Transform);
        child.AddComponent<FixedRotation>().SetFixedRotation(new Vector3(pitch, 0f, 0f));
        host.Step();
        AssertNear(new Vector3(fx, fy, fz), child.Transform.Forward);
    }

    /// <summary>Limited axes above their maximum come down to it; unlimited ones and a cleared changed flag leave the scale be, and the flag is not cleared.</summary>
    [Theory]
    [InlineData(true, true, false, true, 2f, 1f, 3f)]
    [InlineData(true, false, false, false, 3f, 1f, 3f)]
    [InlineData(true, false, true, true, 3f, 0.5f, 3f)]
    [InlineData(false, true, true, true, 3f, 1f, 3f)]
    public void Max_scale_limit_lowers_flagged_axes(bool changed, bool limitX, bool limitY, bool limitZ, float x, float y, float z)
    {
        using var host = new TestHost();
        var o = new GameObject("Badge");
        o.Transform.LocalScale = new Vector3(3f, 1f, 3f);
        var limit = o.AddComponent<MaxScaleLimit>();
        (limit.limitX, limit.maxX) = (limitX, 2f);
        (limit.limitY, limit.maxY) = (limitY, 0.5f);
        (limit.limitZ, limit.maxZ) = (limitZ, 4f);
        o.Transform.HasChanged = changed;
        host.Step();
        Assert.Equal(new Vector3(x, y, z), o.Transform.LocalScale);
        Assert.Equal(changed, o.Transform.HasChanged);
    }

    /// <summary>Over many entries the defaults give exactly 1, 2, 3 and 4; a one-value range always gives it.</summary>
    [Theory]
    [InlineData(1, 4, "1,2,3,4")]
    [InlineData(2, 2, "2")]
    [InlineData(0, 1, "0,1")]
    public void Integer_randomiser_covers_its_range_with_both_ends(int minimum, int maximum, string seen)
    {
        using var host = new TestHost();
        GameRandom.Reseed(7);
        var animator = new GameObject("A").AddComponent<Animator>();
        new AnimIntegerRandomiser { minimum = minimum, maximum = maximum }.AttachTo(animator.AddState("Idle"));
        var values = new SortedSet<int>();
        for (var i = 0; i < 400; i++)
        {
            animator.Play("Idle");
            values.Add(animator.GetInteger("Random"));
        }

        Assert.Equal(seen, string.Join(",", values));
    }

    [Fact]
    public void Parameter_setters_act_on_each_entry()
    {
        using var host = new TestHost();
        var animator = new GameObject("A").AddComponent<Animator>();
        var idle = animator.AddState("Idle");
        new AnimToggleBool().AttachTo(idle);
        new AnimSetFloat { value = 2.5f }.AttachTo(idle);
        new AnimSetTrigger().AttachTo(idle);
        new AnimSetBool { parameter = "Done", value = true }.AttachTo(idle);
        var toggles = new List<bool>();
        for (var i = 0; i < 3; i++)
        {
            animator.Play("Idle");
            toggles.Add(animator.GetBool("SomeBool"));
        }

        Assert.Equal([true, false, true], toggles);
        Assert.Equal(2.5f, animator.GetFloat("Random"));
        Assert.True(animator.IsTriggerSet("Trigger"));
        Assert.True(animator.GetBool("Done"));
    }

    /// <summary>
    /// Ground is a box whose top is y 0 from x −5 to 5; the caster starts at x 0 or x 20 and then moves to x 3
    /// or x 20. The ray starts 1 above the caster and reaches 5 down, so a caster at height 0.5 finds the
    /// ground and one at 10 does not. The shadow lies 0.05 over the last ground found; with none ever found
    /// it is hidden.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 0.5f, true, 3f)]
    [InlineData(0f, 20f, 0.5f, true, 0f)]
    [InlineData(20f, 20f, 0.5f, false, 0f)]
    [InlineData(20f, 0f, 0.5f, true, 0f)]
    [InlineData(0f, 0f, 10f, false, 0f)]
    public void Blob_shadow_sticks_to_the_last_ground_found(float startX, float endX, float height, bool visible, float shadowX)
    {
        using var host = new TestHost();
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
        var caster = new GameObject("Caster");
        caster.Transform.Position = new Vector3(startX, height, 0f);
        var blob = caster.AddComponent<BlobShadowCaster>();
        blob.stickToGround = true;
        blob.offsetFromGround = 0.05f;
        host.Step();
        caster.Transform.Position = new Vector3(endX, height, 0f);
        host.Step();
        var shadow = blob.Shadow!;
        Assert.Equal(visible, shadow.Visible);
        if (visible)
        {
            AssertNear(new Vector3(shadowX, 0.05f, 0f), shadow.Transform.Position);

            // Lying flat: the sprite's face (its forward axis) looks along the ground's normal.
            AssertNear(Vector3.UnitY, shadow.Transform.Forward);
        }
    }

    /// <summary>Without sticking, the shadow hangs at its offset under the caster and stays flat in the world however the caster turns.</summary>
    [Fact]
    public void Blob_shadow_hangs_flat_under_a_turning_caster()
    {
        using var host = new TestHost();
        var caster = new GameObject("Caster");
        caster.Transform.Position = new Vector3(2f, 0f, 1f);
        var blob = caster.AddComponent<BlobShadowCaster>();
        blob.offsetFromGround = 0.02f;
        blob.shadowSize = new Vector3(0.7f);
        host.Step();
        caster.Transform.EulerAngles = new Vector3(0f, 0f, 30f);
        host.Step();
        var shadow = blob.Shadow!;
        Assert.Equal("Blob_Shadow", shadow.GameObject.Name);
        Assert.True(shadow.Visible);
        Assert.Equal(new Vector3(0f, 0.02f, 0f), shadow.Transform.LocalPosition);
        AssertNear(-Vector3.UnitY, shadow.Transform.Forward);
        AssertNear(Vector3.UnitX, shadow.Transform.Right);
        blob.OverrideScale(0.4f);
        Assert.Equal(new Vector3(0.4f), shadow.Transform.LocalScale);
    }

    /// <summary>
    /// A 100 × 100 element on a canvas made for 1080 × 1920 shown in a 540 × 960 window (half scale): placed
    /// off screen it is hidden on its first frame, brought back it shows on the next frame (its corners are
    /// read every frame on a canvas). Centred at x 1130 its left corners sit at the window's right edge, pixel
    /// 540, which is outside; at 1129 they are half a pixel inside; at y −49 its top corners are half a
    /// pixel above the bottom edge.
    /// </summary>
    [Theory]
    [InlineData(-300f, 400f, 0f)]
    [InlineData(1230f, 400f, 0f)]
    [InlineData(1130f, 400f, 0f)]
    [InlineData(1129f, 400f, 1f)]
    [InlineData(540f, -49f, 1f)]
    public void Canvas_toggle_hides_what_is_off_screen(float x, float y, float alpha)
    {
        using var host = new TestHost();
        var canvas = UiFactory.CreateCanvas("WorldUI", 0);
        var rect = UiFactory.CreateRect("Bubble", canvas.RectTransform, Vector2.Zero, new Vector2(0.5f), new Vector2(-2000f, 400f), new Vector2(100f, 100f));
        var group = rect.Add<CanvasGroup>();
        var toggle = rect.Add<ToggleCanvasGroupOutsideCamera>();
        host.Step();
        Assert.Equal(0f, group.Alpha);
        Assert.False(toggle.IsOn);
        rect.AnchoredPosition = new Vector2(x, y);
        host.Step();
        Assert.Equal(alpha, group.Alpha);
    }

    /// <summary>
    /// A rectangle in the 3D world under the camera: the camera's move shows it on that very frame, while its
    /// own move counts only once its corners are read again.
    /// </summary>
    [Fact]
    public void World_toggle_follows_the_camera_at_once_and_the_element_at_its_next_read()
    {
        using var host = new TestHost();
        var eye = MainCamera(new Vector3(0f, 0f, -10f));
        var camera = eye.GetComponent<Camera>()!;
        camera.OrthographicSize = 5f;
        var rect = new GameObject("Sign", new RectTransform()).Transform as RectTransform;
        rect!.Place(Vector2.Zero, new Vector2(0.5f), new Vector2(100f, 0f), new Vector2(1f, 1f));
        var group = rect.Add<CanvasGroup>();
        var toggle = rect.Add<ToggleCanvasGroupOutsideCamera>();
        host.Step();
        Assert.Equal(0f, group.Alpha);

        eye.Transform.Position = new Vector3(100f, 0f, -10f);
        host.Step();
        Assert.Equal(1f, group.Alpha);

        rect.Place(Vector2.Zero, new Vector2(0.5f), new Vector2(100f, 50f), new Vector2(1f, 1f));
        toggle.checkAfterFrames = 3;
        host.Step(2);
        Assert.Equal(1f, group.Alpha);
        host.Step();
        Assert.Equal(0f, group.Alpha);
        Assert.InRange(toggle.checkAfterFrames, ToggleCanvasGroupOutsideCamera.MinCheckFrames, ToggleCanvasGroupOutsideCamera.MaxCheckFrames - 1);
    }

    /// <summary>Enter, stays and exit for a walker through a box and a sphere; a walker on a layer outside the mask, or after <c>Clear</c>, calls nothing.</summary>
    [Theory]
    [InlineData(true, 0, false, "enter,stay,stay,exit")]
    [InlineData(false, 0, false, "enter,stay,stay,exit")]
    [InlineData(true, 3, false, "")]
    [InlineData(false, 0, true, "")]
    public void World_trigger_reports_enter_stay_exit(bool sphere, int layer, bool cleared, string expected)
    {
        using var host = new TestHost();
        var trigger = sphere ? WorldTrigger.CreateSphere(new Vector3(1f, 0f, 0f), 1f) : WorldTrigger.CreateBox(new Vector3(1f, 0f, 0f), new Vector3(2f, 2f, 2f));
        Assert.Equal("WorldTrigger", trigger.GameObject.Name);
        var log = new List<string>();
        trigger.Setup(1, _ => log.Add("enter"), _ => log.Add("stay"), _ => log.Add("exit"));
        if (cleared)
        {
            trigger.Clear();
        }

        var walker = new GameObject("Walker") { Layer = layer };
        walker.Transform.Position = new Vector3(10f, 0f, 0f);
        walker.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        host.Step();
        walker.Transform.Position = new Vector3(1.5f, 0f, 0f);
        host.Step(3);
        walker.Transform.Position = new Vector3(10f, 0f, 0f);
        host.Step(2);
        Assert.Equal(expected, string.Join(",", log));
    }

    /// <summary>A shake raises the noise gain along its curve and ends still; a curve of zeros never moves the camera.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Camera_shake_follows_its_strength_curve(bool flatCurve)
    {
        using var host = new TestHost(fixedDelta: 0.1f);
        var eye = MainCamera(Vector3.Zero);
        var camera = eye.GetComponent<Camera>()!;
        var noise = eye.AddComponent<CameraNoise>();
        var shake = eye.AddComponent<VirtualCameraShake>();
        shake.shakeDuration = 1f;
        shake.shakeStrengthCurve = flatCurve ? FloatCurve.Constant(0f, 1f, 0f) : FloatCurve.Linear(0f, 1f, 1f, 0f);
        host.Step(3);
        Assert.Equal(Vector3.Zero, camera.NoiseOffset);

        shake.Shake();
        var moved = false;
        for (var i = 0; i < 8; i++)
        {
            host.Step();
            moved |= camera.NoiseOffset != Vector3.Zero;
            Assert.Equal(flatCurve, noise.AmplitudeGain == 0f);
        }

        Assert.Equal(!flatCurve, moved);
        host.Step(5);
        Assert.Equal(0f, noise.AmplitudeGain);
        Assert.Equal(Vector3.Zero, camera.NoiseOffset);
    }

    /// <summary>Four segments of radius 2 start at (0, 2) and go clockwise; six put the second point at 60°.</summary>
    [Theory]
    [InlineData(4, 2f, 1, 2f, 0f)]
    [InlineData(4, 2f, 2, 0f, -2f)]
    [InlineData(4, 2f, 3, -2f, 0f)]
    [InlineData(6, 2f, 1, 1.732051f, 1f)]
    [InlineData(6, 2f, 0, 0f, 2f)]
    public void Target_circle_points(int segments, float radius, int index, float x, float y)
    {
        using var host = new TestHost();
        var o = new GameObject("Ring");
        var circle = o.AddComponent<TargetCircle>();
        circle.lineRenderer = o.AddComponent<LineStrip>();
        circle.segments = segments;
        circle.SetRadius(radius);
        Assert.Equal(segments, circle.lineRenderer.PositionCount);
        Assert.True(circle.lineRenderer.Loop);
        AssertNear(new Vector3(x, y, 0f), circle.lineRenderer.GetPosition(index));
    }

    /// <summary>The clip plays on its first frame when automatic, with its wrap mode set and marked legacy; otherwise only on <c>Play</c>, even one asked before that frame.</summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void Clip_player_component_plays_its_clip(bool automatically, bool playEarly)
    {
        using var host = new TestHost();
        var o = new GameObject("Door");
        var play = o.AddComponent<PlayAnimationClip>();
        play.clip = new AnimationClip("Open", 1f, (t, time) => t.LocalPosition = new Vector3(0f, time, 0f));
        play.wrapMode = ClipWrapMode.Loop;
        play.automatically = automatically;
        if (playEarly)
        {
            play.Play();
        }

        host.Step();
        var player = o.GetComponent<ClipAnimation>()!;
        Assert.Equal(automatically || playEarly, player.IsPlaying);
        Assert.True(play.clip.Legacy);
        Assert.Equal(ClipWrapMode.Loop, play.clip.WrapMode);
        play.Play();
        Assert.Same(play.clip, player.Playing);
        Assert.Same(play.clip, player.GetClip("Open"));
    }

    /// <summary>Each enable plays one of the listed clips, each of them over enough enables; an empty list plays nothing.</summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(2, "Clap,Wave")]
    public void Random_clip_player_plays_a_listed_clip_on_enable(int clips, string seen)
    {
        using var host = new TestHost();
        GameRandom.Reseed(3);
        var o = new GameObject("Fan");
        o.SetActive(false);
        var random = o.AddComponent<PlayRandomAnimFromList>();
        var names = new[] { "Wave", "Clap" };
        for (var i = 0; i < clips; i++)
        {
            random.animations.Add(new AnimationClip(names[i], 1f, (_, _) => { }));
        }

        var played = new SortedSet<string>();
        for (var i = 0; i < 40; i++)
        {
            o.SetActive(true);
            if (o.GetComponent<ClipAnimation>()!.Playing is { } clip)
            {
                played.Add(clip.Name);
            }

            o.SetActive(false);
        }

        Assert.Equal(seen, string.Join(",", played));
    }

    [Fact]
    public void Particle_callback_runs_when_its_emitter_stops()
    {
        using var host = new TestHost(fixedDelta: 0.1f);
        var o = new GameObject("Fx");
        var emitter = o.AddComponent<ParticleEmitter>();
        emitter.Duration = 0.3f;
        emitter.RateOverTime = 0f;
        var callback = o.AddComponent<ParticleCallback>();
        var count = 0;
        callback.action = new UiEvent();
        callback.action.AddListener(() => count++);
        host.Step(10);
        Assert.Equal(1, count);
    }

    /// <summary>Every agent's visual carries one soft blob 0.7 across lying flat 0.02 over the ground under it, and no second disc.</summary>
    [Fact]
    public void Agents_cast_a_flat_blob_shadow()
    {
        using var scope = new Agents.AgentScope();
        var agent = scope.Spawn<Agents.AgentScope.Probe>(Agents.AgentScope.At(2f, 3f));
        scope.Host.Step(2);
        var blobs = agent.GetComponentsInChildren<BlobShadowCaster>();
        var shadow = Assert.Single(blobs).Shadow!;
        Assert.True(shadow.Visible);
        Assert.DoesNotContain(agent.GetComponentsInChildren<DiscShadow>(), d => d.GameObject.Name == "shadow");
        Assert.DoesNotContain(agent.GetComponentsInChildren<DiscShadow>(), d => d.Enabled);
        AssertNear(new Vector3(2f, 0.02f, 3f), shadow.Transform.Position);
        AssertNear(new Vector3(0.7f), shadow.Transform.LocalScale);
        AssertNear(-Vector3.UnitY, shadow.Transform.Forward);
    }

    /// <summary>A staff member asleep shows its "Z" marker turned as the level camera is (here tilted −10° from level).</summary>
    [Fact]
    public void Sleep_marker_turns_to_the_camera()
    {
        using var scope = new Agents.AgentScope();
        var eye = MainCamera(new Vector3(0f, 10f, -10f));
        eye.Transform.EulerAngles = new Vector3(-10f, 0f, 0f);
        var waiter = scope.Spawn<Game.Level.Agents.Waiter>(Agents.AgentScope.At(3.5f, 3.5f));
        scope.Host.StepSeconds(0.7f);
        var search = Assert.IsType<Game.Level.Agents.AgentTasks.LookForWork>(waiter.CurrentTask);
        var marker = search.SleepEffect!;
        Assert.NotNull(marker.GetComponent<Billboard>());
        AssertNear(new Vector3(0f, Sin10, Cos10), marker.Transform.Forward);
    }

    /// <summary>Bubbles (tested on their card), work bars and claim markers are made with an off-screen toggle; a bubble scrolled off screen fades out.</summary>
    [Fact]
    public void Level_interface_elements_hide_off_screen()
    {
        using var host = new TestHost();
        var canvas = UiFactory.CreateCanvas("WorldUI", 5);
        var elements = canvas.GameObject.AddComponent<Game.UI.Widgets.UIWorldElements>();
        var bubble = elements.RequestBubble();
        bubble.GameObject.SetActive(true);
        var toggle = bubble.GetComponent<ToggleCanvasGroupOutsideCamera>()!;
        Assert.Same(bubble.bubble, toggle.rect);
        Assert.NotNull(elements.RequestProgress().GetComponent<ToggleCanvasGroupOutsideCamera>());
        Assert.NotNull(elements.RequestStructureClaim().GameObject.GetComponent<ToggleCanvasGroupOutsideCamera>());
        bubble.Transform.Position = new Vector3(270f, 480f, 0f);
        host.Step(2);
        Assert.Equal(1f, bubble.GetComponent<CanvasGroup>()!.Alpha);
        bubble.Transform.Position = new Vector3(270f, -400f, 0f);
        host.Step();
        Assert.Equal(0f, bubble.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void Level_camera_carries_a_still_noise_for_shakes()
    {
        using var host = new TestHost();
        var rig = Game.Level.Flow.LevelSceneSetup.BuildCameraRig(null);
        var eye = rig.main ?? rig.GameObject.GetComponentInChildren<Camera>()!;
        var shake = eye.GetComponent<VirtualCameraShake>()!;
        Assert.NotNull(shake.Noise);
        host.Step(5);
        Assert.Equal(Vector3.Zero, eye.NoiseOffset);
        shake.Shake();
        host.StepSeconds(0.5f);
        Assert.NotEqual(Vector3.Zero, eye.NoiseOffset);
        host.StepSeconds(3f);
        Assert.Equal(Vector3.Zero, eye.NoiseOffset);
    }

    private static GameObject MainCamera(Vector3 position)
    {
        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = position;
        eye.AddComponent<Camera>();
        return eye;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
