/*
 * Checks a scrolling list that shows many data rows with a few reused row objects. ListScope
 * builds the viewport and content and is also the data provider: the layout calls its SetupItem,
 * which notes the data index each row object shows. The tests call Setup, move the content by its
 * anchored position and call CheckUpdate by hand, then compare indices, positions and the number
 * of SetupItem calls.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.UI.Widgets;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.UI;

public sealed class DynamicVerticalLayoutTests
{
    /// <summary>
    /// A 500-unit viewport with 100-unit rows and 10 between them holds ceil(500 / 110) + 1 = 6 row objects.
    /// Rows: data index shown by each row object after scrolling the content to a height.
    /// </summary>
    [Theory]
    [InlineData(1000, 0f, 0, 6)]
    [InlineData(1000, 109f, 0, 6)]
    [InlineData(1000, 230f, 2, 6)]
    [InlineData(1000, 2000f, 18, 6)]
    [InlineData(1000, 1e7f, 994, 6)]
    [InlineData(3, 300f, 0, 3)]
    public void Rows_follow_the_scroll(int total, float scrolled, int firstShown, int rowObjects)
    {
        using var list = new ListScope();
        list.Layout.Setup(list, total);
        list.Layout.rect!.AnchoredPosition = new Vector2(0f, scrolled);
        list.Layout.CheckUpdate(false);
        Assert.Equal(rowObjects, list.Layout.items.Count);
        // The first row is the scrolled height divided by 110, rounded down: 230 gives 2 and 2000
        // gives 18. It stops at total minus row objects, 1000 - 6 = 994, and at 0 for a short
        // list.
        Assert.Equal(firstShown, list.Layout.visibleDataIndexMin);
        for (var i = firstShown; i < firstShown + rowObjects; i++)
        {
            // Row objects are used as a ring. With first row 2, data rows 2 to 7 sit in objects 2,
            // 3, 4, 5, 0, 1, so a row that stays in view keeps its object.
            var row = list.Layout.items[i % rowObjects];
            Assert.Equal(i, list.Shown[row]);
            Assert.Equal(-(i * 110f), row.LocalPosition.Y, 3);
        }
    }

    /// <summary>A scroll within the same first row does nothing; two rows down refreshes only the two that came in.</summary>
    [Fact]
    public void Only_rows_coming_into_view_are_refilled()
    {
        using var list = new ListScope();
        list.Layout.Setup(list, 1000);
        var calls = list.Layout.SetupCalls;
        list.Layout.rect!.AnchoredPosition = new Vector2(0f, 50f);
        list.Layout.CheckUpdate(false);
        Assert.Equal(calls, list.Layout.SetupCalls);
        list.Layout.rect.AnchoredPosition = new Vector2(0f, 230f);
        list.Layout.CheckUpdate(false);
        // The window moved from rows 0-5 to 2-7, so only 6 and 7 are new.
        Assert.Equal(calls + 2, list.Layout.SetupCalls);
        list.Layout.rect.AnchoredPosition = new Vector2(0f, 120f);
        list.Layout.CheckUpdate(false);
        Assert.Equal(calls + 3, list.Layout.SetupCalls);
        // Back at rows 1-6, row 1 takes over object 1 from row 7, as 7 % 6 = 1.
        Assert.Equal(1, list.Shown[list.Layout.items[1]]);
    }

    /// <summary>Fewer data rows than fit: one object each, placed once; scrolling does not place them again.</summary>
    [Fact]
    public void A_short_list_is_placed_once()
    {
        using var list = new ListScope();
        list.Layout.Setup(list, 3);
        var calls = list.Layout.SetupCalls;
        list.Layout.rect!.AnchoredPosition = new Vector2(0f, 400f);
        list.Layout.CheckUpdate(false);
        Assert.Equal(calls, list.Layout.SetupCalls);
        Assert.Equal(3, calls);
        // Spacing counts only between rows, so three rows have two gaps: 320.
        Assert.Equal(3 * 100f + 2 * 10f, list.Layout.rect.SizeDelta.Y, 3);
    }

    /// <summary>Shrinking below the row objects hides all of them and places the needed ones again; none is destroyed.</summary>
    [Fact]
    public void Shrinking_hides_the_surplus()
    {
        using var list = new ListScope();
        list.Layout.Setup(list, 1000);
        list.Layout.UpdateTotalItems(2);
        Assert.Equal(6, list.Layout.items.Count);
        Assert.Equal(0f, list.Layout.items[0].LocalPosition.Y, 3);
        Assert.Equal(-110f, list.Layout.items[1].LocalPosition.Y, 3);
        // Surplus objects stay in the list and are recognised by being parked at HiddenY.
        Assert.All(list.Layout.items.Skip(2), r => Assert.Equal(DynamicVerticalLayout.HiddenY, r.LocalPosition.Y));
    }

    private sealed class ListScope : DynamicVerticalLayout.IDataProvider, IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the host exists by the time the
        /// canvas is created.
        /// </summary>
        private readonly TestHost _host = new();
        private readonly Template _row = new("Row", static () =>
        {
            var rect = new RectTransform();
            var row = new GameObject("Row", rect, null);
            // The height of 100 and the spacing of 10 set below make the 110 step used in the
            // expected numbers.
            rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(400f, 100f));
            return row;
        });

        public ListScope()
        {
            var canvas = UiFactory.CreateCanvas("C", 0);
            var viewport = UiFactory.CreateRect("Viewport", canvas.RectTransform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 500f));
            var content = UiFactory.CreateRect("Content", viewport, new Vector2(0f, 1f), new Vector2(1f, 1f), Vector2.Zero, new Vector2(0f, 0f));
            // With the pivot on the top edge the content grows downwards, and its anchored Y
            // equals the distance scrolled.
            content.Pivot = new Vector2(0.5f, 1f);
            Layout = content.Add<DynamicVerticalLayout>();
            Layout.spacing = 10f;
        }

        public DynamicVerticalLayout Layout { get; }

        public Dictionary<RectTransform, int> Shown { get; } = [];

        public Template GetItemPrefab() => _row;

        /// <summary>
        /// Overwrites the entry when a row object is reused, so Shown holds what each object shows
        /// now.
        /// </summary>
        public void SetupItem(RectTransform item, int listIndex) => Shown[item] = listIndex;

        public void Dispose() => _host.Dispose();
    }
}
