/*
 * Checks what the world pass draws and how much work it does, along with the look, pose and shadow
 * of Character. The rendering tests set up a camera and some MeshRenderers, step the host, then
 * read the commands recorded for the last frame or the counters on the shared
 * WorldRenderPass.Instance. Those counters describe the latest pass, so each has to be read before
 * the next step. The character tests mostly look at the slot transforms and components directly,
 * stepping only where a change needs a frame to show.
 */
using System.Numerics;
using Stallwright.Engine.Backends.Headless;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Engine.Tests.World;

public sealed class WorldRenderingTests
{
    [Fact]
    public void A_level_of_hundreds_of_shapes_draws_in_a_few_lists_and_culls_by_layer()
    {
        using var host = new TestHost();
        var camera = CameraTests.TiltedCamera(orthographic: true);
        // All layers but 5 are drawn, which is the layer the red preview box is put on below.
        camera.CullingMask = ~(1 << 5);
        for (var i = 0; i < 300; i++)
        {
            var o = new GameObject("Shape" + i);
            // Integer division makes a grid of 20 columns and 15 rows: i = 45 gives column 5 and
            // row 2, so x = -5 and z = -5.
            o.Transform.Position = new Vector3(i % 20 - 10, 0.5f, i / 20 - 7);
            var r = o.AddComponent<MeshRenderer>();
            r.Shape = (PrimitiveShape)(i % 6);
            r.CastShadow = i % 2 == 0;
        }

        var preview = new GameObject("Preview") { Layer = 5 }.AddComponent<MeshRenderer>();
        preview.Color = Color.Red;
        host.Step();

        var lists = host.Graphics.LastFrameOf<WorldTrianglesCommand>().ToList();
        Assert.InRange(lists.Count, 1, 4);
        // A lit vertex of the preview box would have almost no green and a clear red, so finding
        // none proves that the layer was culled.
        Assert.DoesNotContain(lists.SelectMany(l => l.Vertices), v => v.Color.G < 0.01f && v.Color.R > 0.3f);
        Assert.Equal(lists.Count, WorldRenderPass.Instance.LastBatchCount);
    }

    [Fact]
    public void A_mesh_is_transformed_and_lit_again_only_in_frames_where_it_moved_or_its_look_or_the_light_changed()
    {
        using var host = new TestHost();
        CameraTests.TiltedCamera(orthographic: true);
        var still = new GameObject("Still").AddComponent<MeshRenderer>();
        var mover = new GameObject("Mover").AddComponent<MeshRenderer>();
        mover.Transform.Position = new Vector3(2f, 0.5f, 0f);
        host.Step();

        // A box is six faces of two triangles: 36 vertices each.
        Assert.Equal(72, WorldRenderPass.Instance.LastTransformedVertexCount);
        host.Step();
        // Nothing changed, so no vertex is worked out again, while all 72 are still drawn from the
        // kept results.
        Assert.Equal(0, WorldRenderPass.Instance.LastTransformedVertexCount);
        Assert.Equal(72, WorldRenderPass.Instance.LastVertexCount);
        // Taken from the frame that transformed nothing, so the last check looks at reused
        // triangles. Mover stands at x = 2 and has all its 36 vertices beyond x = 1; Still, at the
        // origin, has none there.
        var drawn = host.Graphics.LastFrameOf<WorldTrianglesCommand>().SelectMany(l => l.Vertices).ToList();

        mover.Transform.Position = new Vector3(3f, 0.5f, 0f);
        host.Step();
        Assert.Equal(36, WorldRenderPass.Instance.LastTransformedVertexCount);

        // A new colour counts as a change of look, and only for the box that got it.
        still.Color = Color.Red;
        host.Step();
        Assert.Equal(36, WorldRenderPass.Instance.LastTransformedVertexCount);

        // The ambient light reaches every mesh, so both boxes are shaded again although neither
        // moved.
        WorldLighting.Ambient = 0.6f;
        host.Step();
        Assert.Equal(72, WorldRenderPass.Instance.LastTransformedVertexCount);

        // What a still frame draws is what was shaded for it: the kept triangles are the fresh ones.
        Assert.Equal(36, drawn.Count(v => v.Position.X > 1f));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_world_is_built_for_drawing_only_when_the_drawing_is_kept(bool record, bool built)
    {
        // Without recording, the pass must skip the building altogether: both counters stay at
        // zero and no world view is begun.
        using var host = new TestHost(recordDrawing: record);
        CameraTests.TiltedCamera(orthographic: true);
        var o = new GameObject("Shape");
        o.Transform.Position = new Vector3(0f, 0.5f, 0f);
        o.AddComponent<MeshRenderer>().Shape = PrimitiveShape.Box;
        host.Step(2);

        Assert.Equal(built, WorldRenderPass.Instance.LastBatchCount > 0);
        Assert.Equal(built, WorldRenderPass.Instance.LastVertexCount > 0);
        Assert.Equal(built ? 1 : 0, host.Graphics.LastFrameOf<BeginWorldCommand>().Count());
    }

    [Fact]
    public void A_headless_world_pass_with_a_camera_allocates_nothing()
    {
        using var host = new TestHost(recordDrawing: false);
        CameraTests.TiltedCamera(orthographic: true);
        var o = new GameObject("Shape");
        o.AddComponent<MeshRenderer>().Shape = PrimitiveShape.Box;
        // These steps run the pass before measuring, so that one-time allocations of the first
        // frames are not counted.
        host.Step(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // Calling the pass directly keeps the rest of a host step out of the measurement. Over
            // 100 calls the total must be exactly zero, so even a rare allocation shows.
            WorldRenderPass.Instance.Render(host.Graphics);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Faces_are_shaded_by_the_light_and_a_preview_camera_gets_its_render_texture()
    {
        using var host = new TestHost();
        CameraTests.TiltedCamera(orthographic: true);
        var box = new GameObject("Box").AddComponent<MeshRenderer>();
        box.Color = new Color(0.8f, 0.4f, 0.2f);
        var previewCamera = new GameObject("PreviewCam").AddComponent<Camera>();
        previewCamera.RequestRenderTexture(256, 256);
        host.Step(2);

        // Rounding to three decimals merges tiny float differences, so the distinct red values
        // count real shades. With one flat colour on the box, different shades can come only from
        // the lighting.
        var tones = host.Graphics.LastFrameOf<WorldTrianglesCommand>().Where(l => !l.Transparent).SelectMany(l => l.Vertices).Select(v => MathF.Round(v.Color.R, 3)).Distinct().Count();
        Assert.True(tones >= 3, $"only {tones} tones over the box's faces");
        Assert.True(previewCamera.TargetTexture.IsValid);
        var views = host.Graphics.LastFrameOf<BeginWorldCommand>().Select(b => b.View.Target).ToList();
        // The order matters: the preview view is drawn into its texture first, and the view with
        // the default target, that of the other camera, follows.
        Assert.Equal([previewCamera.TargetTexture, default], views);

        GameObject.Destroy(previewCamera.GameObject);
        host.Step();
        // Destroying the camera must also release the texture it asked for.
        Assert.Equal(0, host.Graphics.LiveRenderTextures);
    }

    /// <summary>A character lays its own disc unless its owner casts the shadow, before or after it is built.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_character_lays_its_own_disc_only_while_it_casts_a_shadow(bool offBeforeBuilt)
    {
        using var host = new TestHost();
        var character = new GameObject("Player").AddComponent<Character>();
        if (offBeforeBuilt)
        {
            character.CastsShadow = false;
            character.GetSlot(CharacterSlot.Head);
            // A missing disc and a disabled one both count as no shadow here, since the flag was
            // cleared before the disc was needed.
            Assert.False(character.GetComponent<DiscShadow>()?.Enabled ?? false);
        }
        else
        {
            character.GetSlot(CharacterSlot.Head);
            Assert.True(character.GetComponent<DiscShadow>()!.Enabled);
            // The disc exists by now, so the flag has to switch it off at once, without a step.
            character.CastsShadow = false;
            Assert.False(character.GetComponent<DiscShadow>()!.Enabled);
        }

        // Both cases meet here: turning the shadow on must give an enabled disc of the usual
        // radius, whether or not one was there before.
        character.CastsShadow = true;
        Assert.True(character.GetComponent<DiscShadow>()!.Enabled);
        Assert.Equal(0.38f, character.GetComponent<DiscShadow>()!.Radius);
    }

    [Fact]
    public void Characters_swap_and_restore_slot_looks_and_poses_move_the_hands()
    {
        using var host = new TestHost();
        var character = new GameObject("Player").AddComponent<Character>();
        var head = character.GetSlot(CharacterSlot.Head);
        // Remembered so that the restored head can be compared with the default one without fixing
        // its number of parts.
        var defaultParts = head.ChildCount;
        var hat = new CharacterLook(new CharacterPart(PrimitiveShape.Cone, Color.Red, new Vector3(0, 0.3f, 0), new Vector3(0.4f)));
        character.SetLook(CharacterSlot.Head, hat);
        host.Step();
        Assert.Equal(1, head.ChildCount);
        Assert.Equal(Color.Red, head.GetChild(0).GameObject.GetComponent<MeshRenderer>()!.Color);
        // A null look brings the slot's default parts back; the single hat part must be gone by
        // the next step.
        character.SetLook(CharacterSlot.Head, null);
        host.Step();
        Assert.Equal(defaultParts, head.ChildCount);

        character.Tint = Color.Green;
        Assert.Contains(character.GetSlot(CharacterSlot.Body).GameObject.GetComponentsInChildren<MeshRenderer>(), r => r.Color == Color.Green);

        // Vector3 is a value, so this keeps the rest position while the pose moves the slot.
        var restHand = character.GetSlot(CharacterSlot.RightHand).Position;
        character.Pose = CharacterPose.Cast;
        host.Step();
        Assert.True(character.GetSlot(CharacterSlot.RightHand).Position.Y > character.GetSlot(CharacterSlot.Head).Position.Y);
        Assert.True(restHand.Y < character.GetSlot(CharacterSlot.Head).Position.Y);

        var animator = character.GameObject.AddComponent<Animator>();
        animator.AddState("Idle");
        animator.AddState("Taking_Order");
        // The transition names no source state, and one step after the bool is set must be enough
        // to take it.
        animator.AddTransition(null, "Taking_Order").WhenBool("Taking_Order", true);
        // The character still holds the Cast pose set by hand, so ending in TakingOrder shows that
        // the followed animator replaces it. The underscore in Taking_Order must not keep it from
        // matching the pose.
        character.Follow(animator);
        animator.SetBool("Taking_Order", true);
        host.Step();
        Assert.Equal(CharacterPose.TakingOrder, character.Pose);
    }
}
