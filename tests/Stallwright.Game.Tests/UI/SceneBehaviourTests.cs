/*
 * Exercises small scene components one at a time: switching one object or sprite out of a list, a
 * countdown label, constant rotations and an enable relay. Each test that needs a component
 * creates its own TestHost, adds the component to a fresh object, calls it or steps frames, and
 * reads the resulting state. The tests that measure time fix the frame at 0.1 s, so a number of
 * steps stands for a known time.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.UI.Behaviours;
using Stallwright.Game.UI.Widgets;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.UI;

public sealed class SceneBehaviourTests
{
    /// <summary>Exactly one state object shows; an index outside the list hides them all.</summary>
    [Theory]
    [InlineData(0, "100")]
    [InlineData(2, "001")]
    [InlineData(-1, "000")]
    [InlineData(3, "000")]
    public void State_changer(int state, string shown)
    {
        using var host = new TestHost();
        var changer = new GameObject("Changer").AddComponent<GameObjectStateChanger>();
        changer.states = [new GameObject("A"), new GameObject("B"), new GameObject("C")];
        changer.SetState(state);
        // One digit per object in list order, so "001" means that only C is active.
        Assert.Equal(shown, string.Concat(changer.states.Select(s => s!.ActiveSelf ? '1' : '0')));
    }

    /// <summary>A swap inside the options shows that one; −1 and the option count change nothing.</summary>
    [Theory]
    [InlineData(1, "010")]
    [InlineData(-1, "100")]
    [InlineData(3, "100")]
    public void Object_swapper(int index, string shown)
    {
        using var host = new TestHost();
        var swapper = new GameObject("Swapper").AddComponent<GameObjectSwapper>();
        swapper.options = [new GameObject("A"), new GameObject("B"), new GameObject("C")];
        // Gives a known start of "100", so a refused index shows as A still being the active one.
        swapper.Swap(0);
        swapper.Swap(index);
        Assert.Equal(shown, string.Concat(swapper.options.Select(s => s!.ActiveSelf ? '1' : '0')));
    }

    [Fact]
    public void Image_swapper_puts_the_sprite_on_and_shows_the_image()
    {
        using var host = new TestHost();
        var canvas = UiFactory.CreateCanvas("C", 0);
        var rect = UiFactory.CreateStretched("I", canvas.RectTransform);
        var image = rect.Add<Image>();
        image.Enabled = false;
        var swapper = rect.Add<ImageSwapper>();
        var sprites = new[] { Game.UI.Framework.UIKit.Sprite(Game.UI.Framework.ScreenSprites.Disc), Game.UI.Framework.UIKit.Sprite(Game.UI.Framework.ScreenSprites.Ring) };
        swapper.options = sprites;
        // Index 5 lies past the two sprites, so the image must stay disabled; index 1 then both
        // assigns the sprite and enables the image.
        swapper.Swap(5);
        Assert.False(image.Enabled);
        swapper.Swap(1);
        Assert.Same(sprites[1], image.Sprite);
        Assert.True(image.Enabled);
    }

    /// <summary>The text timer: "m:ss" while counting, "0:00" once at the end with one callback.</summary>
    [Theory]
    [InlineData(125.3f, "2:05")]
    [InlineData(59.99f, "0:59")]
    [InlineData(600f, "10:00")]
    [InlineData(3661f, "61:01")]
    public void Text_timer_format(float seconds, string text)
    {
        // The formatter writes into this buffer and reports the length used. Seconds are cut, not
        // rounded (59.99 gives 0:59), and minutes run on past an hour: 3661 = 61 * 60 + 1 gives
        // 61:01.
        Span<char> buffer = stackalloc char[24];
        Assert.True(UITextTimer.TryFormat(seconds, buffer, out var written));
        Assert.Equal(text, buffer[..written].ToString());
    }

    [Fact]
    public void Text_timer_ends_once()
    {
        using var host = new TestHost(fixedDelta: 0.1f);
        var timer = new GameObject("T").AddComponent<UITextTimer>();
        timer.text = new GameObject("L").AddComponent<Label>();
        var done = 0;
        // Half a second already reads "0:00", so the text cannot tell running from finished; the
        // callback count and the counting flag do.
        timer.InitTimer(0.5f, () => done++);
        Assert.Equal("0:00", timer.text.Text);
        // Four frames leave about 0.1 s, three more pass the end with room for float rounding, and
        // the last five show that the callback does not repeat.
        host.Step(4);
        Assert.Equal(0, done);
        host.Step(3);
        Assert.Equal(1, done);
        Assert.Equal("0:00", timer.text.Text);
        Assert.False(timer.counting);
        host.Step(5);
        Assert.Equal(1, done);
    }

    /// <summary>A multi-target rotation with no target removes itself on its first frame and turns nothing.</summary>
    [Fact]
    public void Multi_target_rotation_without_targets_removes_itself()
    {
        using var host = new TestHost();
        var holder = new GameObject("R");
        var rotation = holder.AddComponent<ConstantRotationMultiTarget>();
        rotation.rotation = new Vector3(0f, 0f, 90f);
        host.Step(2);
        Assert.True(rotation.IsDestroyed);
        Assert.Equal(Quaternion.Identity, holder.Transform.LocalRotation);
    }

    /// <summary>A rotation of 90 degrees a second about z turns its target a quarter in one second.</summary>
    [Fact]
    public void Constant_rotation_turns_at_its_rate()
    {
        using var host = new TestHost(fixedDelta: 0.1f);
        var rotation = new GameObject("R").AddComponent<ConstantRotation>();
        rotation.rotation = new Vector3(0f, 0f, 90f);

        // Ten frames of 0.1 s, 9 degrees each.
        host.Step(10);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        // A quaternion and its negative are the same rotation, hence the absolute dot. One missed
        // 9-degree frame would give cos(4.5°), about 0.997, and fail.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rotation.Transform.LocalRotation)) > 0.999f, rotation.Transform.LocalRotation.ToString());
    }

    [Fact]
    public void The_enable_event_runs_each_enable()
    {
        using var host = new TestHost();
        var holder = new GameObject("E");
        // Switched off before the relay is added, so the listener is attached before the first
        // enable and both activations count.
        holder.SetActive(false);
        var relay = holder.AddComponent<OnEnableEvent>();
        var count = 0;
        relay.onEnable.AddListener(() => count++);
        holder.SetActive(true);
        holder.SetActive(false);
        holder.SetActive(true);
        Assert.Equal(2, count);
    }
}
