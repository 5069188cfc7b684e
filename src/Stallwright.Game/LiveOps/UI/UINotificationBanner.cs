using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.LiveOps.Notifications;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>
/// Shows the notifications that fired while the game was away, one at a time, as a card across the top of
/// the window over every screen: a tap or 4 s dismisses it, and the next one follows.
/// </summary>
public sealed class UINotificationBanner : Behaviour
{
    public const float ShowSeconds = 4f;

    public GameObject? box;
    public Label? title;
    public Label? body;
    private float _left;

    public bool IsShowing => box is not null && box.ActiveSelf;

    /// <summary>Builds the banner under <paramref name="root"/>, hidden, on a canvas of its own drawn above <paramref name="order"/>.</summary>
    public static UINotificationBanner Build(RectTransform root, int order)
    {
        var holder = UiFactory.CreateStretched("NotificationBanner", root);
        var canvas = holder.Add<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = order;
        var banner = holder.Add<UINotificationBanner>();
        var rect = UIKit.Pinned(holder, "Box", new Vector2(0.5f, 1f), 0f, -110f, 1000f, 190f);
        var back = UIKit.OutlinedPanel(rect, "Back", UIKit.Panel, 0f, 0f, 1000f, 190f);
        back.RaycastTarget = true;
        UIKit.Shape(rect, "Icon", ScreenSprites.Disc, UIKit.Header, -420f, 0f, 110f, 110f).RaycastTarget = false;
        banner.title = UIKit.Text(rect, "Title", string.Empty, 46f, UIKit.Ink, 60f, 40f, 820f, 60f);
        banner.body = UIKit.Text(rect, "Body", string.Empty, 32f, UIKit.Ink, 60f, -36f, 820f, 90f);
        banner.body.Wrap = true;
        var tap = rect.Add<Button>();
        tap.TargetGraphic = back;
        tap.OnClick.AddListener(banner.Dismiss);
        banner.box = rect.GameObject;
        rect.GameObject.SetActive(false);
        return banner;
    }

    public void Dismiss()
    {
        _left = 0f;
        box?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (IsShowing)
        {
            _left -= Time.UnscaledDeltaTime;
            if (_left <= 0f)
            {
                Dismiss();
            }

            return;
        }

        if (The.Notifications is not { } notifications || !notifications.TryTakeBanner(out var t, out var b))
        {
            return;
        }

        if (title is not null)
        {
            title.Text = t;
        }

        if (body is not null)
        {
            body.Text = b;
        }

        _left = ShowSeconds;
        box?.SetActive(true);
    }
}
