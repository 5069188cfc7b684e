/*
 * Builds rows and columns of rects on a 1080 x 1920 scene, lets Host.Step run the layout, and
 * compares the resulting sizes and screen positions with sums worked out by hand. Changes to
 * children, groups or text are checked after a further step, since that is when they are laid out.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Layout;
using Xunit;

namespace Stallwright.Engine.Tests.UI;

public sealed class LayoutGroupTests
{
    [Fact]
    public void Vertical_group_with_fitter_stacks_children_and_grows_to_fit_them()
    {
        using var ui = new UiTestScene(1080, 1920);
        // The pivot is at the top, so the list grows downwards and its top edge stays put as the
        // height changes. The starting height of 10 is far too small, so the fitter has to act.
        var list = ui.Rect("List", ui.Root, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(400f, 10f));
        var group = list.Add<VerticalLayoutGroup>();
        // The order is left, right, top, bottom, as the results show: rows start 10 from the left,
        // are 400 - 10 - 20 = 370 wide, and the first begins 30 down.
        group.Padding = new RectPadding(10f, 20f, 30f, 40f);
        group.Spacing = 5f;
        group.ChildControlHeight = true;
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        list.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var rows = new RectTransform[3];
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i] = ui.Rect("Row" + i, list, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(50f, 50f));
            // The group controls heights, so these preferred values of 100, 110 and 120 replace
            // the 50 given above.
            rows[i].Add<LayoutElement>().PreferredHeight = 100f + i * 10f;
        }

        var skipped = ui.Rect("Badge", list, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(7f, 7f));
        // Ignored by the group, it keeps its 7 x 7 size and adds neither height nor spacing to the
        // list.
        skipped.Add<LayoutElement>().IgnoreLayout = true;
        ui.Host.Step();

        // 30 + 100 + 5 + 110 + 5 + 120 + 40
        Assert.Equal(410f, list.Height, 2);
        Assert.Equal(new Vector2(7f, 7f), skipped.Size);
        var top = list.ScreenRect.Y;
        // Each top is the one before plus that row's height and the spacing: 30, then 30 + 100 +
        // 5, then 135 + 110 + 5.
        float[] expectedTops = [30f, 135f, 250f];
        for (var i = 0; i < rows.Length; i++)
        {
            RectLayoutTests.AssertRect(new Rect(list.ScreenRect.X + 10f, top + expectedTops[i], 370f, 100f + i * 10f), rows[i].ScreenRect);
        }

        // Deactivating a row closes the gap on the next layout pass.
        rows[1].GameObject.SetActive(false);
        rows[1].GameObject.GetComponent<LayoutElement>()!.Enabled = false;
        ui.Host.Step();
        // One row and one gap are gone, which leaves 295.
        Assert.Equal(30f + 100f + 5f + 120f + 40f, list.Height, 2);
        // The last row takes the removed row's place. The top measured earlier still holds because
        // of the top pivot.
        Assert.Equal(top + 135f, rows[2].ScreenRect.Y, 2);
    }

    [Fact]
    public void Horizontal_group_aligns_fixed_size_children_and_shares_flexible_room()
    {
        using var ui = new UiTestScene(1080, 1920);
        var row = ui.Rect("Row", ui.Root, new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(600f, 100f));
        var group = row.Add<HorizontalLayoutGroup>();
        // Without control over the sizes, the group only positions the children, and they keep
        // their own widths and heights.
        group.ChildControlWidth = false;
        group.ChildControlHeight = false;
        group.Spacing = 10f;
        group.ChildAlignment = Alignment.MiddleRight;
        var a = ui.Rect("A", row, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 40f));
        var b = ui.Rect("B", row, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(50f, 60f));
        ui.Host.Step();
        // Content 160 wide aligned right in 600: starts at 440; each child centred vertically.
        RectLayoutTests.AssertRect(new Rect(440f, 30f, 100f, 40f), a.ScreenRect);
        // Starts after the first child and the gap, at 440 + 100 + 10, and is centred at (100 -
        // 60) / 2 = 20.
        RectLayoutTests.AssertRect(new Rect(550f, 20f, 50f, 60f), b.ScreenRect);

        // From here widths come from the layout elements, not from the rects. The first child
        // names no preferred width and counts as 0.
        group.ChildControlWidth = true;
        a.Add<LayoutElement>().FlexibleWidth = 1f;
        var be = b.Add<LayoutElement>();
        be.PreferredWidth = 50f;
        be.FlexibleWidth = 3f;
        ui.Host.Step();
        // 600 - 10 spacing = 590; preferred 0 + 50, surplus 540 shared 1:3.
        Assert.Equal(135f, a.Width, 2);
        // Its preferred 50 plus three quarters of the surplus, 405. The first child gets the
        // remaining quarter, 135, so this one starts at 135 + 10.
        Assert.Equal(455f, b.Width, 2);
        Assert.Equal(145f, b.ScreenRect.X, 2);
    }

    [Fact]
    public void Label_reports_its_text_size_to_a_fitter()
    {
        using var ui = new UiTestScene(1080, 1920);
        var rt = ui.Rect("Caption", ui.Root, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(10f, 10f));
        var label = rt.Add<Label>();
        label.FontSize = 20f;
        label.Text = "Hello";
        var fitter = rt.Add<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        ui.Host.Step();
        // Headless faces advance 0.6 of the size per character with a line box of 1.2.
        Assert.Equal(5 * 12f, rt.Width, 2);
        Assert.Equal(24f, rt.Height, 2);

        // Tags take no room: what is measured is "Hello! x", eight characters with the space.
        // Changing the text alone must make the fitter measure again.
        label.Text = "Hello<b>!</b> <color=red>x</color>";
        ui.Host.Step();
        Assert.Equal(8 * 12f, rt.Width, 2);
    }
}
