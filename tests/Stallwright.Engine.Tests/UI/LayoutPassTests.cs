/*
 * Checks that UI layout is redone only where something changed, using a scene of two stacked
 * panels and a label on a plain panel. Two counters work together: a probe on each stacked panel
 * counts the passes that reach it, and the static UiSystem.LayoutPassCount counts passes over the
 * whole UI. Tests step the host until the first layout has settled, take a snapshot of the
 * counters, make one change and compare differences. The same scene serves to check that a hidden
 * row gives up its place and that updating a number on a label allocates nothing.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Layout;
using Xunit;

namespace Stallwright.Engine.Tests.UI;

/// <summary>Layout runs only where something changed: nothing on a steady frame, only the changed root after a change.</summary>
public sealed class LayoutPassTests
{
    /// <summary>Counts the layout passes that reach the element it sits on.</summary>
    private sealed class PassCounter : Behaviour, ILayoutController
    {
        public int Passes { get; private set; }

        /// <summary>
        /// Only the horizontal call counts, so a pass that visits both axes adds 1 and not 2.
        /// </summary>
        public void SetLayoutHorizontal() => Passes++;

        public void SetLayoutVertical()
        {
        }
    }

    private sealed class Panels
    {
        public required PassCounter A { get; init; }

        public required PassCounter B { get; init; }

        public required Label LabelA { get; init; }

        public required Label LabelB { get; init; }

        public required Label Loose { get; init; }

        public required RectTransform RowA { get; init; }
    }

    /// <summary>Two panels stacking rows (each its own layout root), and a label on a plain panel.</summary>
    private static Panels Build(UiTestScene ui)
    {
        (PassCounter Counter, Label Label, RectTransform Row) Panel(string name, float x)
        {
            // With centres at -250 and 250 and a width of 400, the panels span -450 to -50 and 50
            // to 450, so they stay apart as separate roots.
            var panel = ui.Rect(name, ui.Root, new Vector2(0.5f), new Vector2(0.5f), new Vector2(x, 0f), new Vector2(400f, 600f));
            var group = panel.Add<VerticalLayoutGroup>();
            group.ChildForceExpandWidth = true;
            var counter = panel.Add<PassCounter>();
            Label? first = null;
            RectTransform? firstRow = null;
            for (var i = 0; i < 3; i++)
            {
                var row = ui.Rect(name + "Row" + i, panel, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 80f));
                var label = row.Add<Label>();
                label.Text = "row " + i;
                // Keeps the label and row of index 0: "row 0" is the text the steady-frame test
                // sets again, and this row is the one that gets hidden.
                first ??= label;
                firstRow ??= row;
            }

            return (counter, first!, firstRow!);
        }

        var a = Panel("A", -250f);
        var b = Panel("B", 250f);
        // This panel has no layout group and no probe, so a change to its label must raise the
        // global count while both panel counters stay put.
        var plain = ui.Rect("Plain", ui.Root, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 700f), new Vector2(400f, 100f));
        var loose = ui.Rect("Loose", plain, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 80f)).Add<Label>();
        return new Panels { A = a.Counter, B = b.Counter, LabelA = a.Label, LabelB = b.Label, Loose = loose, RowA = a.Row };
    }

    [Fact]
    public void A_steady_frame_lays_out_nothing_and_a_change_lays_out_only_its_root()
    {
        using var ui = new UiTestScene();
        var p = Build(ui);
        ui.Host.Step(3);
        // Without this check the equalities below would also hold if the probes were never called.
        Assert.True(p.A.Passes > 0 && p.B.Passes > 0);
        var (a, b, passes) = (p.A.Passes, p.B.Passes, UiSystem.LayoutPassCount);

        // Nothing changed: no pass at all, over several frames.
        ui.Host.Step(5);
        Assert.Equal(passes, UiSystem.LayoutPassCount);
        Assert.Equal((a, b), (p.A.Passes, p.B.Passes));

        // The same text again is no change either.
        p.LabelA.Text = "row 0";
        // Both ways of setting text are tried, as each has to notice that the content is equal.
        p.LabelA.SetText("row 0");
        ui.Host.Step();
        Assert.Equal(passes, UiSystem.LayoutPassCount);
        Assert.Equal((a, b), (p.A.Passes, p.B.Passes));
    }

    /// <summary>
    /// The two numbers are the passes that panels A and B must gain in the one frame after the
    /// change. A case with 0 and 0 still has to raise the global count.
    /// </summary>
    [Theory]
    [InlineData("label in A", 1, 0)]
    [InlineData("label in B", 0, 1)]
    [InlineData("row of A hidden", 1, 0)]
    [InlineData("label on a plain panel", 0, 0)]
    [InlineData("window resized", 1, 1)]
    public void Each_change_lays_out_what_it_affects(string change, int passesOfA, int passesOfB)
    {
        using var ui = new UiTestScene();
        var p = Build(ui);
        ui.Host.Step(3);
        var (a, b, passes) = (p.A.Passes, p.B.Passes, UiSystem.LayoutPassCount);

        // A name that matches no case changes nothing, and the test then fails where the global
        // count must have risen.
        switch (change)
        {
            case "label in A":
                p.LabelA.SetNumber(1234);
                break;
            case "label in B":
                p.LabelB.Text = "something longer";
                break;
            case "row of A hidden":
                p.RowA.GameObject.SetActive(false);
                break;
            case "label on a plain panel":
                p.Loose.SetNumber(7);
                break;
            case "window resized":
                ui.Resize(600, 1000);
                break;
        }

        ui.Host.Step();
        Assert.Equal(a + passesOfA, p.A.Passes);
        Assert.Equal(b + passesOfB, p.B.Passes);
        Assert.True(UiSystem.LayoutPassCount > passes, "the change was laid out");

        // And the frame after is steady again.
        passes = UiSystem.LayoutPassCount;
        ui.Host.Step(2);
        Assert.Equal(passes, UiSystem.LayoutPassCount);
    }

    [Fact]
    public void A_hidden_row_leaves_the_stack_and_the_others_close_up()
    {
        using var ui = new UiTestScene();
        var p = Build(ui);
        ui.Host.Step(2);
        // Build hands back only the first row, so the second is reached through their common
        // parent.
        var second = p.RowA.Parent!.GetChild(1) as RectTransform;
        // Anchored Y grows upwards, so moving up the stack means a larger value. The check below
        // asks for more than 1 unit, which keeps it independent of the exact row heights.
        var before = second!.AnchoredPosition.Y;
        p.RowA.GameObject.SetActive(false);
        ui.Host.Step();

        // Rows are 600 / 3 = 200 high when expanded; with the first gone the second moves up into its place.
        Assert.True(second.AnchoredPosition.Y > before + 1f, $"second row stayed at {second.AnchoredPosition.Y} (was {before})");
    }

    [Fact]
    public void A_counter_label_makes_no_string_until_its_text_is_read()
    {
        using var ui = new UiTestScene();
        var p = Build(ui);
        ui.Host.Step(2);
        // These updates run before measuring, so anything allocated only on first use falls
        // outside the measured span.
        for (var i = 0; i < 50; i++)
        {
            p.Loose.SetNumber(i);
        }

        // The runtime counts bytes for this thread only, so tests running on other threads do not
        // disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1000; i < 1100; i++)
        {
            p.Loose.SetNumber(i);
        }

        // The difference is taken before any assertion, because the assertions may allocate too.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal("1099", p.Loose.Shown.ToString());
        var text = p.Loose.Text;
        Assert.Equal("1099", text);
        // The same instance coming back shows that the string is made on the first read and then
        // kept.
        Assert.Same(text, p.Loose.Text);

        // Drawn and measured from the buffer: four digits laid out, as the text says.
        ui.Host.Step();
        Assert.Equal(4, p.Loose.Glyphs.Count);
    }
}
