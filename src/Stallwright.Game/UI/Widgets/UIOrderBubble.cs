using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.App;
using Stallwright.Game.Level.Production;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.UI.Widgets;

/// <summary>The bubble over a waiting customer: the wanted item's icon and, from two up, how many.</summary>
public sealed class UIOrderBubble : Behaviour
{
    public RectTransform? bubble;
    public Image? icon;
    public Label? countText;

    private static Template<UIOrderBubble>? _template;

    public static Template<UIOrderBubble> Template => _template ??= new("OrderBubble", static () =>
    {
        var rect = new RectTransform();
        var go = new GameObject("OrderBubble", rect);
        rect.SizeDelta = new Vector2(150f, 150f);
        var panel = UIKit.OutlinedPanel(rect, "Bubble", UIKit.Panel, 0f, 0f, 140f, 140f, 6f);
        var bubble = go.AddComponent<UIOrderBubble>();
        bubble.bubble = panel.RectTransform;
        bubble.icon = UIKit.Shape(panel.RectTransform, "Icon", null, Color.White, 0f, 6f, 96f, 96f);
        bubble.countText = UIKit.Text(panel.RectTransform, "Count", string.Empty, 40f, UIKit.Ink, 44f, -44f, 70f, 50f);
        return go;
    });

    public void UpdateState(Item.Type item, int count)
    {
        if (icon is not null && The.Resources?.items is { } items)
        {
            var name = items.GetSprite(item);
            if (!string.IsNullOrEmpty(name) && Engine.UI.Sprites.SpriteAtlas.Shared.Get(name) is { } sprite)
            {
                icon.Sprite = sprite;
            }
        }

        if (countText is not null)
        {
            countText.Text = count < 2 ? string.Empty : count.ToString(CultureInfo.InvariantCulture);
        }

        (bubble?.GameObject ?? GameObject).SetActive(count > 0);
    }
}
