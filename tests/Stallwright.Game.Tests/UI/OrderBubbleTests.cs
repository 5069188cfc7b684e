/*
 * Checks the order bubble over a customer's head: the icon for each item, the count text and the
 * card's place. Each test creates a host, instantiates the bubble from its template and reads the
 * result directly after UpdateState or from the layout, without stepping a frame.
 */
using Stallwright.Engine.UI.Sprites;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Level.Production;
using Stallwright.Game.UI.Widgets;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.UI;

public class OrderBubbleTests
{
    [Fact]
    public void EveryOrderableItemShowsItsOwnIconEvenBeforeAnythingElsePaintedIt()
    {
        using var host = new TestHost();
        var content = GameContent.Shared;
        var bubble = UIOrderBubble.Template.Instantiate();
        var missing = new List<string>();
        // Joins the items of all campaign levels with every item in the item data, so an item
        // missing from either source is still covered.
        var orderable = content.levels.allCampaignLevels.Values.SelectMany(l => l.list).SelectMany(l => l.levelData.items)
            .Concat(content.items.data.Keys)
            .Where(t => t != Item.Type.Invalid)
            .Distinct()
            .ToList();
        Assert.Contains(Item.Type.Preh_Drumstick, orderable);
        foreach (var type in orderable)
        {
            // One bubble serves all items, so an icon left over from the previous item is caught
            // by its name.
            bubble.UpdateState(type, 1);
            var name = content.items.GetSprite(type);
            if (string.IsNullOrEmpty(name) || bubble.icon!.Sprite is not { } sprite || sprite.Name != name || !ReferenceEquals(SpriteAtlas.Shared.Get(name), sprite))
            {
                missing.Add(type.ToString());
            }
        }

        // Failures are gathered first, so one run lists every item with a wrong icon.
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData(0, false, "")]
    [InlineData(1, true, "")]
    [InlineData(3, true, "3")]
    public void TheCardShowsFromOneAndCountsFromTwo(int count, bool shown, string text)
    {
        using var host = new TestHost();
        var bubble = UIOrderBubble.Template.Instantiate();
        bubble.UpdateState(Item.Type.Preh_Drumstick, count);
        Assert.Equal(shown, bubble.bubble!.GameObject.ActiveSelf);
        Assert.Equal(text, bubble.countText!.Text);
    }

    [Fact]
    public void TheCardSitsWhollyAboveTheHeadItIsPinnedTo()
    {
        using var host = new TestHost();
        var bubble = UIOrderBubble.Template.Instantiate();

        // The element's origin is the point over the head: a 20-unit dot, then the 84-unit card on top.
        var card = bubble.bubble!;
        Assert.Equal(0f, card.AnchoredPosition.X, 3);
        // Centre minus half the height is the lower edge: a centre at 62 with a height of 84 gives
        // 62 − 42 = 20.
        Assert.Equal(20f, card.AnchoredPosition.Y - (card.SizeDelta.Y / 2f), 3);
        Assert.Equal(84f, card.SizeDelta.X, 3);
        Assert.Equal(84f, card.SizeDelta.Y, 3);
        var tail = (Engine.UI.RectTransform)card.Find("Tail")!;
        // The tail is a child of the card, so the two offsets add up; its lower tip must end
        // exactly at the origin.
        Assert.Equal(0f, card.AnchoredPosition.Y + tail.AnchoredPosition.Y - (tail.SizeDelta.Y / 2f), 3);
    }
}
