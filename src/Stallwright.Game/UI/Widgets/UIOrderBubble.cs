using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Level.Production;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.UI.Widgets;

/// <summary>The bubble over a waiting customer: the wanted item's icon and, from two up, how many.</summary>
public sealed class UIOrderBubble : Behaviour
{
    public RectTransform? bubble;
    public Image? icon;
    public Label? countText;

    /// <summary>The card's side in interface units: about two customers' shoulders wide at the reference size.</summary>
    public const float CardSize = 84f;

    /// <summary>The item icon's side inside the card.</summary>
    public const float IconSize = 66f;

    /// <summary>The dot under the card, between it and the head.</summary>
    public const float TailSize = 20f;

    private static Template<UIOrderBubble>? _template;

    // The element's pivot is the anchor point over the customer's head; the card sits wholly above it, with a
    // small dot beneath like a speech bubble's tail, so the customer stays in view.
    public static Template<UIOrderBubble> Template => _template ??= new("OrderBubble", static () =>
    {
        var rect = new RectTransform();
        var go = new GameObject("OrderBubble", rect);
        rect.SizeDelta = new Vector2(CardSize, CardSize);
        var panel = UIKit.OutlinedPanel(rect, "Bubble", UIKit.Panel, 0f, TailSize + (CardSize / 2f), CardSize, CardSize, 4f);
        var tail = ScreenUi.OutlinedPanel(panel.RectTransform, "Tail", UIKit.Panel, 0f, -(CardSize + TailSize) / 2f, TailSize, TailSize, 4f, ScreenSprites.Disc);

        // The panels' square sheen would stick out past the corners of so small a card.
        panel.Transform.Find("Fill/Sheen")?.GameObject.SetActive(false);
        tail.Transform.Find("Fill/Sheen")?.GameObject.SetActive(false);
        var bubble = go.AddComponent<UIOrderBubble>();
        bubble.bubble = panel.RectTransform;
        bubble.icon = UIKit.Shape(panel.RectTransform, "Icon", null, Color.White, 0f, 0f, IconSize, IconSize);
        bubble.icon.PreserveAspect = true;
        bubble.countText = UIKit.Text(panel.RectTransform, "Count", string.Empty, 30f, UIKit.Ink, 30f, -30f, 40f, 34f, 3f);
        return go;
    });

    public void UpdateState(Item.Type item, int count)
    {
        if (icon is not null)
        {
            // Icons are painted on first use, so the atlas alone may not hold this one yet.
            icon.Sprite = ItemIcons.Get(item);
        }

        if (countText is not null)
        {
            countText.Text = count < 2 ? string.Empty : count.ToString(CultureInfo.InvariantCulture);
        }

        (bubble?.GameObject ?? GameObject).SetActive(count > 0);
    }
}
