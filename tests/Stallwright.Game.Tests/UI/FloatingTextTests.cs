/*
 * Checks short-lived texts, order bubbles, claims and bursts that are handed out again once they
 * are finished. The tests spawn one, step the host until its animation has run out, and then
 * expect the next request to return the same object. Requests made while one is still in use must
 * give a different object. Where an animation is replayed, values sampled at the same moments of
 * both runs are compared relative to each run's starting point.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Util;
using Stallwright.Game.UI.Widgets;
using Xunit;

namespace Stallwright.Game.Tests.UI;

public sealed class FloatingTextTests
{
    [Fact]
    public void A_message_rises_fades_and_waits_in_the_queue_and_one_shown_meanwhile_is_another()
    {
        using var ui = new UiScope(hud: true);
        var first = UIFloatingText.Spawn("NO CONNECTION", new Vector2(270f, 480f));
        // A live message sits under the pool's transform and a finished one under the manager's
        // own, as checked below, so the parent's name does not tell whether the message is free.
        Assert.Same(ui.Manager.pool!.Transform, first.Transform.Parent);
        Assert.Equal(Color.White, first.text!.Color);
        var y = first.RectTransform.AnchoredPosition.Y;
        ui.Host.StepSeconds(0.5f);
        // The first message is still running at 0.5 s, so it must not be taken over.
        var second = UIFloatingText.Spawn("NOT ENOUGH TICKETS", new Vector2(270f, 480f), null, 38, new Color(1f, 0f, 0f, 1f));
        Assert.NotSame(first, second);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), second.text!.Color);
        // Measured from the height at spawn. At this moment the message has moved but not yet
        // begun to fade visibly.
        Assert.InRange(first.RectTransform.AnchoredPosition.Y - y, 50f, 150f);
        Assert.Equal(1f, first.text.Alpha, 2);

        ui.Host.StepSeconds(0.6f);
        Assert.False(first.GameObject.ActiveSelf);
        // 1.1 s after its spawn the first message is at the head of the queue, and so is the next
        // one handed out. The second has run for only 0.6 s.
        Assert.Same(first, ui.Manager.textPool.Peek());
        Assert.Same(ui.Manager.Transform, first.Transform.Parent);
        Assert.Same(first, UIFloatingText.Spawn("AGAIN", new Vector2(10f, 10f)));

        // Fitted into a parent, the message takes the parent's size.
        var parent = UiFactory.CreateRect("Cell", ui.Manager.GetCanvas()!.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 90f));
        var fitted = UIFloatingText.Spawn("FITTED", new Vector2(10f, 10f), parent, 38, default, true);
        Assert.Equal(new Vector2(300f, 90f), fitted.RectTransform.SizeDelta);
        Assert.True(fitted.text!.BestFit);
    }

    /// <summary>World texts keep the authored colour (alpha 1), all zeros meaning white, and format an icon only when one is named.</summary>
    [Theory]
    [InlineData(0.95f, 1f, 0f, 0.5f, "", "+12", "+12", 0.95f, 1f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, "", "+5", "+5", 1f, 1f, 1f)]
    [InlineData(0.5f, 0.25f, 1f, 1f, "Coin", "{0} 7", "<sprite name=\"Coin\"> 7", 0.5f, 0.25f, 1f)]
    public void World_texts(float r, float g, float b, float a, string icon, string text, string shown, float er, float eg, float eb)
    {
        using var ui = new UiScope(hud: true);
        PoolManager.Initialize();
        var world = WorldText.Spawn(text, new Vector3(1f, 2f, 3f), new Color(r, g, b, a), 0.5f, icon, false);
        var mesh = world.GetTextMesh()!;
        Assert.Equal(shown, mesh.Text);
        Assert.Equal(new Color(er, eg, eb, 1f), mesh.Color);
        ui.Host.StepSeconds(0.5f);
        // Spawned at Y 2, and the whole rise is 2 units as the next test shows, so partway through
        // the text lies between 2 and 4.
        Assert.InRange(world.Transform.Position.Y, 2.5f, 3.9f);
        ui.Host.StepSeconds(0.6f);
        Assert.False(world.GameObject.ActiveSelf);
        Assert.Same(world, WorldText.Spawn("again", Vector3.Zero, default, 0.5f));
    }

    /// <summary>
    /// A pooled world text plays its rise again at every spawn with the same tweens: the second rise starts
    /// from its own spot and runs exactly as the first, and the text goes back to the pool once, so two
    /// spawns after it get two texts.
    /// </summary>
    [Fact]
    public void A_world_text_spawned_again_rises_as_the_first_time_and_returns_to_the_pool_once()
    {
        using var ui = new UiScope(hud: true);
        PoolManager.Initialize();
        var text = WorldText.Spawn("+1", new Vector3(0f, 2f, 0f), default, 0.5f);
        var mesh = text.GetTextMesh()!;
        ui.Host.StepSeconds(0.5f);
        // Taken as a distance from the spawn height, so that it can be compared with the second
        // run, which starts at -4.
        var risenFirst = text.Transform.Position.Y - 2f;
        ui.Host.StepSeconds(0.4f);
        // Sampled 0.9 s after the spawn, during the fade and before the text returns to the pool.
        var alphaFirst = mesh.Alpha;
        ui.Host.StepSeconds(0.2f);
        Assert.False(text.GameObject.ActiveSelf);
        Assert.Equal(4f, text.Transform.Position.Y, 4);

        Assert.Same(text, WorldText.Spawn("+2", new Vector3(5f, -4f, 1f), default, 0.5f));
        // The first run left the text faded, so the spawn has to restore full alpha.
        Assert.Equal(1f, mesh.Alpha);
        ui.Host.StepSeconds(0.5f);
        Assert.InRange(risenFirst, 0.5f, 1.5f);
        // Adding 4 subtracts the start of -4, giving the distance risen in this run.
        Assert.Equal(risenFirst, text.Transform.Position.Y + 4f, 3);
        ui.Host.StepSeconds(0.4f);
        // Keeps the comparison meaningful: a value near 0 or 1 would also match if the fade had
        // ended or never begun.
        Assert.InRange(alphaFirst, 0.05f, 0.95f);
        Assert.Equal(alphaFirst, mesh.Alpha, 3);
        ui.Host.StepSeconds(0.2f);
        Assert.False(text.GameObject.ActiveSelf);
        // The kept tweens must work from the new start: -4 + 2 = -2, not the 4 where the first run
        // ended.
        Assert.Equal(-2f, text.Transform.Position.Y, 4);
        Assert.Equal(new Vector3(5f, -2f, 1f).X, text.Transform.Position.X);

        var a = WorldText.Spawn("+3", Vector3.Zero, default, 0.5f);
        var b = WorldText.Spawn("+4", Vector3.Zero, default, 0.5f);
        Assert.Same(text, a);
        // Had the text been returned twice, both spawns would receive the same object.
        Assert.NotSame(a, b);
    }

    /// <summary>The boost's multiplier text pops, sinks and shrinks the same way at every spawn with its kept tweens, and goes back to the pool once.</summary>
    [Fact]
    public void A_multiplier_text_spawned_again_pops_as_the_first_time_and_returns_to_the_pool_once()
    {
        using var ui = new UiScope(hud: true);
        PoolManager.Initialize();
        var runs = new List<(float Scale, float Sunk)>();
        WorldText? text = null;
        for (var run = 0; run < 2; run++)
        {
            // Each run starts at another place, (0, 1) and then (3, 2), so a position left over
            // from the first run would show.
            var spawned = WorldText.SpawnMultiplier("x2", new Vector3(run * 3f, 1f + run, 0f), default, 0.5f);
            // In the first run text is null and the spawned text is compared with itself; only the
            // second run tests reuse.
            Assert.Same(text ?? spawned, spawned);
            text = spawned;
            var start = text.Transform.Position.Y;
            Assert.Equal(Vector3.Zero, text.Transform.LocalScale);
            ui.Host.StepSeconds(0.35f);
            // Both values are read 0.35 s into the run; the sunk distance is positive downwards.
            runs.Add((text.Transform.LocalScale.X, start - text.Transform.Position.Y));
            ui.Host.StepSeconds(0.8f);
            Assert.False(text.GameObject.ActiveSelf);
            Assert.Equal(Vector3.Zero, text.Transform.LocalScale);
            // The whole descent is 0.1 units, whatever the starting height.
            Assert.Equal(start - 0.1f, text.Transform.Position.Y, 4);
        }

        // These ranges make sure the sample falls inside the motion, so that equal runs are not
        // just two runs that stood still.
        Assert.InRange(runs[0].Scale, 0.5f, 1.2f);
        Assert.InRange(runs[0].Sunk, 0.001f, 0.1f);
        Assert.Equal(runs[0].Scale, runs[1].Scale, 3);
        Assert.Equal(runs[0].Sunk, runs[1].Sunk, 3);
        var a = WorldText.SpawnMultiplier("x2", Vector3.Zero, default, 0.5f);
        var b = WorldText.SpawnMultiplier("x2", Vector3.Zero, default, 0.5f);
        Assert.Same(text, a);
        Assert.NotSame(a, b);
    }

    [Fact]
    public void Order_bubbles_show_counts_from_two_and_hide_at_zero_and_free_elements_are_reused()
    {
        using var ui = new UiScope(hud: true);
        var elements = The.WorldElements!;
        var bubble = elements.RequestBubble();
        bubble.UpdateState(Level.Production.Item.Type.Invalid, 1);
        // A count of 1 leaves the bubble visible without a number.
        Assert.Equal(string.Empty, bubble.countText!.Text);
        Assert.True(bubble.bubble!.GameObject.ActiveSelf);
        bubble.UpdateState(Level.Production.Item.Type.Invalid, 3);
        Assert.Equal("3", bubble.countText.Text);
        bubble.UpdateState(Level.Production.Item.Type.Invalid, 0);
        // Only the inner bubble object is hidden. The element's own object stays active, so the
        // element still counts as in use for the request below.
        Assert.False(bubble.bubble.GameObject.ActiveSelf);

        // A request while one is in use (its customer keeps it, hidden or not) makes another; one given back is handed out again.
        var second = elements.RequestBubble();
        Assert.NotSame(bubble, second);
        // Switching off the element's own object is what gives it back.
        bubble.GameObject.SetActive(false);
        Assert.Same(bubble, elements.RequestBubble());
        // Three requests made only two bubbles, as the last was served by the one given back.
        Assert.Equal(2, elements.BubbleCount);

        var claim = elements.RequestStructureClaim();
        claim.GameObject.SetActive(false);
        // Structure and boss claims draw on the same free elements, so one given back by either
        // kind can serve the other.
        Assert.Same(claim, elements.RequestBossClaim());
    }

    [Fact]
    public void A_burst_created_again_after_it_returned_reuses_the_returned_one()
    {
        using var ui = new UiScope(hud: true);
        var template = UIPoolableVFX.Find("sparkle")!;
        var returned = new List<UIPoolableVFX>();
        // The callback collects each burst as it returns, so the list shows both that it came back
        // and how many times.
        var first = UIPoolableVFX.Create(template, returned.Add, null);
        ui.Host.StepSeconds(1f);
        Assert.Equal([first], returned);
        Assert.Same(first, UIPoolableVFX.Create(template, null, null));
    }
}
