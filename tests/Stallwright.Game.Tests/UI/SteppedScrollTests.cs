using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.UI.Widgets;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.UI;

public sealed class SteppedScrollTests
{
    /// <summary>
    /// Four pages of 600x400 in a 600x400 view at the window's centre (1080x1920, so screen pixels are
    /// reference units). "along" is the finger's movement along the view's axis in screen pixels: negative
    /// (left, or up) brings later pages in. A flick takes five frames, a slow drag is then held 40 frames more.
    /// Blocking flags: earlier = left/up allowed, later = right/down allowed.
    /// </summary>
    [Theory]
    // Flicks move exactly one page, and stay at the ends.
    [InlineData(true, 1, -100f, false, true, true, true, 2, true)]
    [InlineData(true, 1, 100f, false, true, true, true, 0, true)]
    [InlineData(true, 3, -100f, false, true, true, true, 3, true)]
    [InlineData(true, 0, 100f, false, true, true, true, 0, true)]
    [InlineData(false, 1, -100f, false, true, true, true, 2, true)]
    [InlineData(false, 2, 100f, false, true, true, true, 1, true)]
    // A slow drag settles on the page nearest the centre, several pages away if need be.
    [InlineData(true, 0, -1000f, true, true, true, true, 2, true)]
    [InlineData(true, 3, 250f, true, true, true, true, 3, true)]
    [InlineData(false, 0, -700f, true, true, true, true, 2, true)]
    // Hard blocking: the content does not follow a forbidden direction, and it is no swipe.
    [InlineData(true, 1, -100f, false, true, false, true, 1, false)]
    [InlineData(true, 1, 100f, false, false, true, true, 1, false)]
    [InlineData(true, 1, -1000f, true, true, false, true, 1, false)]
    [InlineData(false, 1, 100f, false, false, true, true, 1, false)]
    // Soft blocking: the content follows, the page change is refused on release.
    [InlineData(true, 1, 400f, true, false, true, false, 1, true)]
    [InlineData(true, 1, 100f, false, false, true, false, 1, true)]
    [InlineData(true, 1, -100f, false, true, false, false, 1, true)]
    [InlineData(true, 1, -100f, false, false, true, false, 2, true)]
    [InlineData(false, 1, -100f, false, true, false, false, 1, true)]
    public void A_gesture_settles_on_one_page(bool horizontal, int startPage, float along, bool slow, bool earlier, bool later, bool hard, int expectedPage, bool contentFollows)
    {
        using var pages = new Pages(horizontal);
        pages.View.ScrollToPage(startPage, with_animation: false);
        pages.View.hardScrollBlocking = hard;
        SetBlocking(pages.View, horizontal, earlier, later);
        var reported = new List<int>();
        pages.View.onScrollStopped.AddListener(reported.Add);

        var from = new Vector2(540f, 960f);
        var to = from + (horizontal ? new Vector2(along, 0f) : new Vector2(0f, along));
        var before = pages.Along;
        pages.Host.Input.PointerDown(from);
        pages.Host.Step();
        Assert.True(pages.View.holding);
        for (var i = 1; i <= 5; i++)
        {
            pages.Host.Input.MovePointer(Vector2.Lerp(from, to, i / 5f));
            pages.Host.Step();
        }

        if (slow)
        {
            pages.Host.Step(40);
        }

        var followed = MathF.Abs(pages.Along - before) > 30f;
        pages.Host.Input.PointerUp(to);
        pages.Host.Step();
        Assert.False(pages.View.holding);
        Assert.Equal([expectedPage], reported);
        pages.Host.StepSeconds(0.6f);

        Assert.Equal(contentFollows, followed);
        Assert.Equal(expectedPage, pages.View.GetClosestToCenterElement());
        Assert.Equal(pages.RestingAlong(expectedPage), pages.Along, 1);
    }

    /// <summary>
    /// With the one-page limit a slow 1500-pixel drag on 600-pixel pages moves the content 555: beyond the
    /// threshold of 300 the lag grows to 300 × 0.15 = 45, and the 900 past one page are taken back too.
    /// </summary>
    [Fact]
    public void The_one_page_limit_holds_the_content_within_a_page()
    {
        using var pages = new Pages(true);
        pages.View.clampToSinglePageScroll = true;
        var from = new Vector2(830f, 960f);
        var to = from - new Vector2(1500f, 0f);
        pages.Host.Input.PointerDown(from);
        pages.Host.Step();
        for (var i = 1; i <= 5; i++)
        {
            pages.Host.Input.MovePointer(Vector2.Lerp(from, to, i / 5f));
            pages.Host.Step();
        }

        pages.Host.Step(40);
        Assert.Equal(-300f - 555f, pages.Along, 1);
        pages.Host.Input.PointerUp(to);
        pages.Host.StepSeconds(0.6f);
        Assert.Equal(1, pages.View.GetClosestToCenterElement());
    }

    /// <summary>Jumps: (from, to, clamp, later allowed, earlier allowed) → the page reached and reported, or none.</summary>
    [Theory]
    [InlineData(0, 2, false, true, true, true, 2)]
    [InlineData(0, 2, false, false, true, true, 2)]
    [InlineData(0, 7, false, true, true, true, -1)]
    [InlineData(0, 7, true, true, true, true, 3)]
    [InlineData(2, -3, true, true, true, true, 0)]
    [InlineData(1, 3, false, true, false, true, 1)]
    [InlineData(2, 0, false, true, true, false, 2)]
    [InlineData(2, 0, false, false, true, false, 2)]
    public void ScrollToPage_reaches_the_page_it_may(int from, int page, bool clamp, bool animate, bool later, bool earlier, int expected)
    {
        using var pages = new Pages(true);
        pages.View.ScrollToPage(from, with_animation: false);
        pages.View.canScrollRight = later;
        pages.View.canScrollLeft = earlier;
        var reported = new List<int>();
        pages.View.onScrollStopped.AddListener(reported.Add);

        pages.View.ScrollToPage(page, animate, clamp);
        pages.Host.StepSeconds(0.5f);

        Assert.Equal(expected < 0 ? [] : [expected], reported);
        var landed = expected < 0 ? from : expected;
        Assert.Equal(pages.RestingAlong(landed), pages.Along, 1);
        // Only the page in view keeps its contents once the move is over.
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(i == landed, pages.Contents[i].ActiveSelf);
        }
    }

    /// <summary>While dragging, the closest page and its neighbours are populated, the others stay empty; a flick that stopped where the drag began stays.</summary>
    [Fact]
    public void A_drag_populates_the_neighbours_of_the_page_in_view()
    {
        using var pages = new Pages(true);
        pages.View.ScrollToPage(2, with_animation: false);
        pages.Host.Input.PointerDown(new Vector2(540f, 960f));
        pages.Host.Step();
        pages.Host.Input.MovePointer(new Vector2(520f, 960f));
        pages.Host.Step();
        Assert.Equal([false, true, true, true], pages.Contents.Select(c => c.ActiveSelf));
        pages.Host.Input.PointerUp(new Vector2(520f, 960f));
        pages.Host.StepSeconds(0.6f);
        Assert.Equal([false, false, true, false], pages.Contents.Select(c => c.ActiveSelf));
    }

    /// <summary>A drag mostly across a horizontal carousel moves the vertical list it sits in, and the carousel stays.</summary>
    [Fact]
    public void A_crossways_drag_belongs_to_the_list_above()
    {
        using var pages = new Pages(true, inList: true);
        var list = pages.List!;
        var before = list.Content!.AnchoredPosition.Y;
        var from = new Vector2(540f, 960f);
        pages.Host.Input.PointerDown(from);
        pages.Host.Step();
        for (var i = 1; i <= 5; i++)
        {
            pages.Host.Input.MovePointer(from + new Vector2(-8f * i, -40f * i));
            pages.Host.Step();
        }

        Assert.True(pages.View.holding);
        Assert.True(pages.View.routeToParent);
        Assert.True(list.Content.AnchoredPosition.Y > before + 150f, $"list at {list.Content.AnchoredPosition.Y}");
        Assert.Equal(pages.RestingAlong(0), pages.Along, 1);
        pages.Host.Input.PointerUp(from + new Vector2(-40f, -200f));
        pages.Host.Step();
        Assert.False(pages.View.holding);
        Assert.False(pages.View.routeToParent);
        Assert.False(list.IsDragging);
    }

    /// <summary>
    /// The swipe test counts game time: at a quarter of the time scale a drag held for 45 frames (0.75 s of
    /// real time, under 0.2 s of game time) is still a flick and moves one page, not to the page nearest the centre.
    /// </summary>
    [Theory]
    [InlineData(1f, 2)]
    [InlineData(0.25f, 1)]
    public void The_swipe_test_counts_game_time(float timeScale, int expectedPage)
    {
        using var pages = new Pages(true);
        Time.TimeScale = timeScale;
        var from = new Vector2(540f, 960f);
        var to = from - new Vector2(1000f, 0f);
        pages.Host.Input.PointerDown(from);
        pages.Host.Step();
        for (var i = 1; i <= 5; i++)
        {
            pages.Host.Input.MovePointer(Vector2.Lerp(from, to, i / 5f));
            pages.Host.Step();
        }

        pages.Host.Step(40);
        var reported = new List<int>();
        pages.View.onScrollStopped.AddListener(reported.Add);
        pages.Host.Input.PointerUp(to);
        pages.Host.Step();
        Time.TimeScale = 1f;
        Assert.Equal([expectedPage], reported);
    }

    /// <summary>The wheel over a horizontal carousel scrolls the vertical list it sits in.</summary>
    [Fact]
    public void The_wheel_over_a_carousel_scrolls_the_list_above()
    {
        using var pages = new Pages(true, inList: true);
        var list = pages.List!;
        var before = list.Content!.AnchoredPosition.Y;
        pages.Host.Input.MovePointer(new Vector2(540f, 960f));
        pages.Host.Step();
        pages.Host.Input.Scroll(-2f);
        pages.Host.Step();
        Assert.True(pages.View.routeToParent);
        Assert.Equal(before + 2f * list.ScrollSensitivity, list.Content.AnchoredPosition.Y, 1);
        Assert.Equal(pages.RestingAlong(0), pages.Along, 1);
    }

    /// <summary>With no page the query gives none, and drags and jumps do nothing.</summary>
    [Fact]
    public void Without_pages_nothing_moves()
    {
        using var pages = new Pages(true, count: 0);
        var reported = new List<int>();
        pages.View.onScrollStopped.AddListener(reported.Add);
        Assert.Equal(-1, pages.View.GetClosestToCenterElement());
        Assert.Null(pages.View.GetCurrentPage());
        Assert.Equal(0f, pages.View.GetPageSize());
        pages.View.ScrollToPage(0, with_animation: false, clamp: true);
        pages.Host.Input.PointerDown(new Vector2(540f, 960f));
        pages.Host.Step();
        pages.Host.Input.MovePointer(new Vector2(440f, 960f));
        pages.Host.Step();
        pages.Host.Input.PointerUp(new Vector2(440f, 960f));
        pages.Host.StepSeconds(0.5f);
        Assert.Empty(reported);
    }

    /// <summary>
    /// Dots: (pages, dots asked for, page shown) → dots made and the one highlighted (-1 none); the current
    /// dot grows to 1.15 and the others shrink to 0.95 in 0.25 s.
    /// </summary>
    [Theory]
    [InlineData(4, -1, 0, 4, 0)]
    [InlineData(4, -1, 2, 4, 2)]
    [InlineData(4, 6, 3, 6, 3)]
    [InlineData(4, 2, 1, 2, 1)]
    [InlineData(0, -1, 0, 0, -1)]
    public void The_page_dots_follow_the_pages(int count, int asked, int page, int dots, int highlighted)
    {
        using var pages = new Pages(true, count: count);
        var tracker = pages.Tracker(initialDots: 3);
        pages.View.ScrollToPage(page, with_animation: false);
        tracker.SetupPages(asked);
        tracker.OnScroll();
        pages.Host.StepSeconds(0.3f);

        Assert.Equal(dots, tracker.Transform.ChildCount);
        for (var i = 0; i < dots; i++)
        {
            var dot = tracker.Transform.GetChild(i);
            Assert.Equal(i == highlighted, dot.Find("Active")!.GameObject.ActiveSelf);
            Assert.Equal(i != highlighted, dot.Find("Inactive")!.GameObject.ActiveSelf);
            Assert.Equal(i == highlighted ? 1.15f : 0.95f, dot.LocalScale.X, 3);
        }
    }

    /// <summary>The dots follow a step of the pages on their own, through the view's value-changed event; without a template nothing is made.</summary>
    [Fact]
    public void The_dots_follow_a_step_and_need_a_template()
    {
        using var pages = new Pages(true);
        var tracker = pages.Tracker(initialDots: 0);
        tracker.SetupPages(-1);
        pages.View.ScrollToPage(2);
        pages.Host.StepSeconds(0.5f);
        Assert.Equal(2, tracker.lastPage);
        Assert.True(tracker.Transform.GetChild(2).Find("Active")!.GameObject.ActiveSelf);

        var bare = new GameObject("Bare", pages.View.Transform).AddComponent<UIScrollPageTracker>();
        bare.scroll = pages.View;
        bare.SetupPages(4);
        Assert.Equal(0, bare.Transform.ChildCount);
    }

    private static void SetBlocking(ScrollRectStepped view, bool horizontal, bool earlier, bool later)
    {
        if (horizontal)
        {
            view.canScrollLeft = earlier;
            view.canScrollRight = later;
        }
        else
        {
            view.canScrollUp = earlier;
            view.canScrollDown = later;
        }
    }

    private sealed class Pages : IDisposable
    {
        private readonly bool _horizontal;
        private readonly Canvas _canvas;

        public Pages(bool horizontal, int count = 4, bool inList = false)
        {
            _horizontal = horizontal;
            Host = new TestHost(1f / 60f, 1080, 1920);
            _canvas = UiFactory.CreateCanvas("Canvas", 0);
            Transform parent = _canvas.RectTransform;
            if (inList)
            {
                // A vertical list 1000 high holding the carousel at its top, with room to scroll.
                var listView = UiFactory.CreateRect("List", parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -300f), new Vector2(1000f, 1000f));
                listView.Add<Image>().Color = Color.White;
                List = listView.Add<ScrollView>();
                var listContent = UiFactory.CreateRect("ListContent", listView, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1000f, 3000f));
                List.Content = listContent;
                parent = listContent;
            }

            var viewport = inList
                ? UiFactory.CreateRect("Viewport", parent, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(600f, 400f))
                : UiFactory.CreateRect("Viewport", parent, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 400f));
            viewport.Add<Image>().Color = Color.White;
            View = viewport.Add<ScrollRectStepped>();
            View.Horizontal = horizontal;
            View.Vertical = !horizontal;
            var content = horizontal
                ? UiFactory.CreateRect("Content", viewport, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(600f * count, 400f))
                : UiFactory.CreateRect("Content", viewport, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(600f, 400f * count));
            View.Content = content;
            for (var i = 0; i < count; i++)
            {
                var page = horizontal
                    ? UiFactory.CreateRect("Page" + i, content, new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(300f + 600f * i, 0f), new Vector2(600f, 400f))
                    : UiFactory.CreateRect("Page" + i, content, new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -200f - 400f * i), new Vector2(600f, 400f));
                Contents.Add(UiFactory.CreateStretched("Card", page, 20f).GameObject);
            }

            Host.Step();
        }

        public TestHost Host { get; }

        public ScrollRectStepped View { get; }

        public ScrollView? List { get; }

        public List<GameObject> Contents { get; } = [];

        /// <summary>The content's local position along the view's axis.</summary>
        public float Along => _horizontal ? View.Content!.LocalPosition.X : View.Content!.LocalPosition.Y;

        /// <summary>Where the content rests with page i centred: x = −300 − 600 i, or y = 200 + 400 i.</summary>
        public float RestingAlong(int page) => _horizontal ? -300f - 600f * page : 200f + 400f * page;

        public UIScrollPageTracker Tracker(int initialDots)
        {
            var row = UiFactory.CreateRect("Dots", _canvas.RectTransform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -400f), new Vector2(400f, 40f));
            row.GameObject.SetActive(false);
            var tracker = row.Add<UIScrollPageTracker>();
            tracker.scroll = View;
            tracker.prefabPage = new Template("Dot", static () =>
            {
                var dot = new GameObject("Dot", new RectTransform(), null);
                new GameObject("Active", new RectTransform(), dot.Transform);
                new GameObject("Inactive", new RectTransform(), dot.Transform);
                return dot;
            });
            for (var i = 0; i < initialDots; i++)
            {
                GameObject.Instantiate(tracker.prefabPage, row);
            }

            row.GameObject.SetActive(true);
            return tracker;
        }

        public void Dispose() => Host.Dispose();
    }
}
