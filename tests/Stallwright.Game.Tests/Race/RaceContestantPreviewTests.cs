/*
 * Exercises the preview that shows a race contestant as a posed figure in the UI. Each test opens
 * a UI scope, creates previews on its canvas and steps the host before reading results, since
 * states and tools are checked only after frames have run. The tests follow a state number through
 * the animator to the character's pose, the separation of previews by layer, and the settings made
 * while a preview is hidden.
 */
using Stallwright.Engine.World;
using Stallwright.Game.Gear;
using Stallwright.Game.LiveOps;
using Stallwright.Game.LiveOps.UI;
using Stallwright.Game.Tests.UI;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.Race;

[ResetProcessState]
public sealed class RaceContestantPreviewTests
{
    /// <summary>
    /// States 2 and 3 are different numbers that end in the same Wave state and pose, so the
    /// integer is checked as well as the animator's state.
    /// </summary>
    [Theory]
    // animation state, animator state and the character's pose
    [InlineData(0, "Idle", CharacterPose.Idle)]
    [InlineData(1, "Cheer", CharacterPose.Cheer)]
    [InlineData(2, "Wave", CharacterPose.Wave)]
    [InlineData(3, "Wave", CharacterPose.Wave)]
    [InlineData(4, "Sulk", CharacterPose.Sulk)]
    [InlineData(5, "Climb", CharacterPose.Climb)]
    [InlineData(6, "Dig", CharacterPose.Dig)]
    [InlineData(7, "Row", CharacterPose.Row)]
    public void A_state_poses_the_character_through_mini_game_state_and_change(int state, string animatorState, CharacterPose pose)
    {
        using var ui = new UiScope();
        var preview = RaceContestantPreview.Create(ui.Manager.GetCanvas()!.RectTransform, "Preview", 0f, 0f, 150f, 5);
        ui.Host.Step();
        preview.SetState(state);
        ui.Host.Step(2);

        var animator = preview.Animator!;
        Assert.Equal(state, animator.GetInteger("Mini_Game_State"));
        // The trigger must be used up by the transition. Were it still set, the animator could
        // change state once more without a new call to SetState.
        Assert.False(animator.IsTriggerSet("Change"));
        Assert.Equal(animatorState, animator.CurrentState);
        Assert.Equal(pose, preview.Character!.Pose);
    }

    [Fact]
    public void Each_preview_films_its_own_stage_on_a_layer_of_its_own_into_a_texture_its_size()
    {
        using var ui = new UiScope();
        var canvas = ui.Manager.GetCanvas()!.RectTransform;
        var a = RaceContestantPreview.Create(canvas, "A", -200f, 0f, 150f, 4);
        var b = RaceContestantPreview.Create(canvas, "B", 200f, 0f, 120f, 5);
        ui.Host.Step(2);

        Assert.NotEqual(a.Layer, b.Layer);
        // The mask has just the one bit of the preview's layer: layer 3, for example, would give 1
        // << 3 = 8. With different layers, neither camera can see the other's figure.
        Assert.Equal(1 << a.Layer, a.PreviewCamera!.CullingMask);
        Assert.Equal(1 << b.Layer, b.PreviewCamera!.CullingMask);
        Assert.Equal(a.Layer, a.Character!.GameObject.Layer);
        // The size passed to Create, 150 here and 120 for the second preview, sets both the
        // image's requested size and the camera's texture.
        Assert.Equal((150, 150), a.image!.RequestedSize);
        Assert.Equal(120, b.PreviewCamera.TargetTexture.Width);
        Assert.Same(a.PreviewCamera, a.image.Source);

        // Every part of the figure is on its slot's layer, so no other preview's camera draws it.
        foreach (var part in a.Character.GameObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            Assert.Equal(a.Layer, part.GameObject.Layer);
        }

        // Hidden, the stage (its camera and character) is off and no longer drawn.
        a.GameObject.SetActive(false);
        ui.Host.Step();
        // Hiding only a must leave b's camera running, so both are checked against the list of
        // active cameras.
        Assert.DoesNotContain(a.PreviewCamera, Camera.AllCameras);
        Assert.Contains(b.PreviewCamera, Camera.AllCameras);
    }

    [Fact]
    public void A_state_set_while_hidden_is_applied_when_the_preview_shows()
    {
        using var ui = new UiScope();
        var preview = RaceContestantPreview.Create(ui.Manager.GetCanvas()!.RectTransform, "Preview", 0f, 0f, 150f, 9);
        // The preview is hidden before state, user and tool are set, so these have to be kept
        // until it shows again and can't depend on an active stage.
        preview.GameObject.SetActive(false);
        preview.SetState(1);
        preview.Setup(new RaceEventUser { name = "Bolt7", difficulty = 1, appearance = new() { [GearData.Slot.Body] = GearManager.defaultSets[0] } });
        preview.SetTool("shovel");
        preview.GameObject.SetActive(true);
        ui.Host.Step(2);

        Assert.Equal("Cheer", preview.Animator!.CurrentState);
        Assert.Equal("Bolt7", preview.Switch!.User!.name);

        // The race's tool is in the hand, drawn on the preview's layer; another race swaps it.
        var holder = preview.Switch.ToolHolder!;
        Assert.Equal(1, holder.ChildCount);
        Assert.Equal("race_tool_shovel", holder.GetChild(0).GameObject.Name);
        // The tool is created after the figure, so its drawn child needs the layer set too; on
        // another layer the preview's camera would not draw it.
        Assert.Equal(preview.Layer, holder.GetChild(0).GetChild(0).GameObject.Layer);
        preview.SetTool("paddle");
        ui.Host.Step();
        // The count stays at 1, so the shovel was removed and not merely covered by the paddle.
        Assert.Equal(1, holder.ChildCount);
        Assert.Equal("race_tool_paddle", holder.GetChild(0).GameObject.Name);
    }
}
