using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Layout;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.UI;
using Stallwright.Game.Monetization.Ads;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.Audio;

namespace Stallwright.Game.UI.Hud;

/// <summary>
/// The HUD's ad and boost pieces on the UI kit: the income-boost and booster cards, the coin offer that
/// slides in from the left edge, the "AD IN n" banner, the no-ads button's behaviour and the fetch dim.
/// </summary>
public static class HudAdsLayout
{
    public const float CardWidth = HudLayout.SideColumnWidth;
    public const float CardHeight = 150f;

    /// <summary>The income-boost card: factor, time per video, the video or ticket marker, and the time box below.</summary>
    public static UIIncomeBoost IncomeBoost(RectTransform parent, Vector2 anchor, float x, float y)
    {
        var holder = Card(parent, "IncomeBoostButton", anchor, x, y);
        holder.GameObject.SetActive(false);
        var group = holder.Add<CanvasGroup>();
        _ = group;

        // The time box sits behind the card and slides out to its right, a little down, while the boost runs.
        var box = UIKit.Pinned(holder, "DurationDisplay", new Vector2(0.5f, 0.5f), 165f, -40f, 170f, 56f);
        box.Add<CanvasGroup>();
        UIKit.OutlinedPanel(box, "Back", AdsPalette.TimeBox, 0f, 0f, 170f, 56f, 5f);
        var duration = UIKit.Text(box, "Time", "0m 00s", 32f, UIKit.Ink, 0f, 0f, 160f, 50f);

        var back = UIKit.OutlinedPanel(holder, "Back", AdsPalette.BoostIdle, 0f, 0f, CardWidth, CardHeight, 7f);
        Flame(holder, -40f, 22f, 60f);
        var value = UIKit.Text(holder, "Value", "x2", 44f, UIKit.InkLight, 30f, 22f, 100f, 60f, 3f);
        var time = UIKit.Text(holder, "Time", "+5m", 36f, UIKit.InkLight, 24f, -38f, 110f, 50f, 3f);
        var icon = AdIcon(holder, -50f, -38f);
        var widget = holder.Add<UIIncomeBoost>();
        var face = back.Transform.Find("Fill")?.GameObject.GetComponent<Image>() ?? back;
        widget.background = face;
        widget.bgActive = face.Sprite;
        widget.bgInactive = face.Sprite;
        widget.bgActiveColor = AdsPalette.BoostRunning;
        widget.bgInactiveColor = AdsPalette.BoostIdle;
        widget.valueIncrease = value;
        widget.timeIncrease = time;
        widget.currentDuration = duration;
        widget.durationDisplay = box;
        widget.adIcon = icon;
        widget.notification = UIKit.Dot(holder);
        widget.PrepareBox();
        back.RaycastTarget = true;
        var button = holder.Add<Button>();
        button.TargetGraphic = back;
        button.PressScale = 0.94f;
        UIKit.Press(button);
        button.OnClick.AddListener(widget.OnDoubleUp);
        return widget;
    }

    /// <summary>The booster card: a flame with the combined multiplier while a gem booster runs.</summary>
    public static UIBoosterButton BoosterButton(RectTransform parent, Vector2 anchor, float x, float y)
    {
        var holder = Card(parent, "BoosterButton", anchor, x, y);
        holder.GameObject.SetActive(false);
        var active = UIKit.OutlinedPanel(holder, "Active", AdsPalette.BoosterRunning, 0f, 0f, CardWidth, CardHeight, 7f);
        Flame(active.RectTransform, 0f, 14f, 84f);
        var inactive = UIKit.OutlinedPanel(holder, "Inactive", AdsPalette.BoosterIdle, 0f, 0f, CardWidth, CardHeight, 7f);
        Flame(inactive.RectTransform, 0f, 14f, 84f, AdsPalette.FlameIdle, AdsPalette.FlameIdleCore);
        UIKit.Text(inactive.RectTransform, "Label", "BOOST", 32f, UIKit.Outline, 0f, -50f, 160f, 44f);
        var text = UIKit.Text(holder, "Multiplier", "x2", 40f, UIKit.InkLight, 0f, -50f, 160f, 46f, 3f);
        var widget = holder.Add<UIBoosterButton>();
        widget.boosterText = text;
        widget.active = active.GameObject;
        widget.inactive = inactive.GameObject;
        widget.UpdateState();
        active.RaycastTarget = true;
        inactive.RaycastTarget = true;
        var button = holder.Add<Button>();
        button.TargetGraphic = active;
        button.PressScale = 0.94f;
        UIKit.Press(button);
        button.OnClick.AddListener(widget.OnClick);
        return widget;
    }

    /// <summary>The coin offer: a card parked off the left edge that slides in with "+" and the coins, and a draining bar.</summary>
    public static UICoinReward CoinReward(RectTransform parent, float y)
    {
        // The slot is the screen's left edge under the side column; the card moves between its width off
        // screen (parked) and 0, and its face is up only while it is out.
        var slot = UIKit.Pinned(parent, "CoinRewardButton", new Vector2(0f, 1f), 0f, y, 1f, 1f);
        slot.GameObject.SetActive(false);
        var card = UiFactory.CreateRect("CoinOffer", slot, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(250f, 170f));
        card.Pivot = new Vector2(0f, 0.5f);
        card.Add<CanvasGroup>();
        var face = UiFactory.CreateStretched("Face", card);
        var back = UIKit.OutlinedPanel(face, "Back", AdsPalette.CoinOffer, 0f, 0f, 250f, 170f, 7f);
        UIKit.Icon(face, "Coin", UIKit.Coin, Color.White, -70f, 24f, 70f).RaycastTarget = false;
        var amount = UIKit.Text(face, "Amount", "+0", 40f, UIKit.Ink, 30f, 24f, 160f, 60f);
        var free = UIKit.Text(face, "Free", "FREE", 34f, UIKit.Go, 30f, -28f, 160f, 44f, 2f);
        var icon = AdIcon(face, 30f, -28f);
        var fill = UIKit.Bar(face, "Fill", 0f, -56f, 210f, 28f);
        fill.FillAmount = 1f;
        fill.Color = AdsPalette.CoinFill;
        var spawn = UIKit.Node(face, "Spawn", -70f, 24f, 1f, 1f);
        var widget = card.Add<UICoinReward>();
        widget.face = face.GameObject;
        widget.slideFromLeft = true;
        widget.rewardText = amount;
        widget.freeText = free.GameObject;
        free.GameObject.SetActive(false);
        widget.progressFill = fill;
        widget.fillColor = AdsPalette.CoinFill;
        widget.fillLowColor = AdsPalette.CoinFillLow;
        widget._adIcon = icon;
        widget.particleSpawnPoint = spawn;
        widget.arriveSound = The.Sounds?.uiPanelAppear;
        card.AnchoredPosition = new Vector2(-250f, 0f);
        face.GameObject.SetActive(false);
        back.RaycastTarget = true;
        var button = face.Add<Button>();
        button.TargetGraphic = back;
        button.PressScale = 0.95f;
        UIKit.Press(button);
        button.OnClick.AddListener(widget.TryWatchCoinReward);
        return widget;
    }

    /// <summary>The banner above the counters' row: "AD IN n", a fill, and the coin that says a reward follows.</summary>
    public static UIAdDisclaimer Banner(RectTransform parent)
    {
        var holder = UIKit.Pinned(parent, "AdDisclaimer", new Vector2(0.5f, 1f), 0f, -380f, 520f, 110f);
        var widget = holder.Add<UIAdDisclaimer>();
        var banner = UIKit.Node(holder, "Banner", 0f, 0f, 520f, 110f);
        var line = UIKit.Shape(banner, "Line", ScreenSprites.Round, AdsPalette.Banner, 0f, 0f, 520f, 110f);
        line.RaycastTarget = false;
        var text = UIKit.Text(banner, "Text", "AD IN 5", 46f, UIKit.InkLight, -40f, 14f, 360f, 60f, 3f);
        var fill = UIKit.Bar(banner, "Fill", -40f, -28f, 360f, 34f);
        fill.Color = AdsPalette.BannerFill;
        var reward = UIKit.Icon(banner, "Reward", UIKit.Coin, Color.White, 190f, 0f, 80f);
        reward.RaycastTarget = false;
        widget.referenceObj = banner.GameObject;
        widget.timerText = text;
        widget.slicedFill = fill;
        widget.backgroundLine = line;
        widget.rewardIcon = reward;
        banner.GameObject.SetActive(false);
        return widget;
    }

    /// <summary>The fetch wait's dim with a turning spinner over everything; it takes every press while up.</summary>
    public static AdFetcher Fetcher(RectTransform root, int order)
    {
        var rect = UiFactory.CreateStretched("[AdFetcher]", root);
        var fetcher = rect.Add<AdFetcher>();
        var bg = UiFactory.CreateStretched("LoadingBg", rect);
        var canvas = bg.Add<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = order;
        var dim = bg.Add<Image>();
        dim.Color = AdsPalette.FetchDim;
        dim.RaycastTarget = true;
        var spinner = UIKit.Icon(bg, "Spinner", ScreenSprites.Ring, AdsPalette.Spinner, 0f, 0f, 160f);
        spinner.Type = ImageType.Filled;
        spinner.FillAmount = 0.75f;
        spinner.RaycastTarget = false;
        var turn = spinner.GameObject.AddComponent<Widgets.FromToRotate>();
        turn.from = Vector3.Zero;
        turn.to = new Vector3(0f, 0f, -360f);
        turn.duration = 1f;
        turn.loops = -1;
        turn.loopType = Widgets.FromToAnimation.LoopType.Restart;
        turn.ease = Widgets.FromToEase.Linear;
        UIKit.Text(bg, "Text", "LOADING AD...", 44f, UIKit.InkLight, 0f, -140f, 600f, 60f, 3f);
        fetcher.loadingBg = bg.GameObject;
        bg.GameObject.SetActive(false);
        return fetcher;
    }

    /// <summary>The video-or-ticket marker: a play triangle, or the green ticket.</summary>
    public static UIAdIcon AdIcon(RectTransform parent, float x, float y)
    {
        var slot = UIKit.Node(parent, "AdIcon", x, y, 52f, 52f);
        var icon = slot.Add<UIAdIcon>();
        icon._layoutElement = slot.Add<LayoutElement>();
        var video = UIKit.Shape(slot, "Video", ScreenSprites.Round, AdsPalette.VideoBack, 0f, 0f, 52f, 40f);
        video.RaycastTarget = false;
        var play = UIKit.Icon(video.RectTransform, "Play", ScreenSprites.Triangle, AdsPalette.Video, 2f, 0f, 24f);
        play.RectTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        play.RaycastTarget = false;
        var ticket = UIKit.Icon(slot, "Ticket", UIKit.Ticket, AdsPalette.Ticket, 0f, 0f, 52f);
        ticket.RaycastTarget = false;
        ticket.GameObject.SetActive(false);
        icon._adIcon = video;
        icon._skipAdTicketIcon = ticket;
        return icon;
    }

    /// <summary>The booster flame: an outer tongue with a bright core, drawn over the card.</summary>
    private static void Flame(RectTransform parent, float x, float y, float size) => Flame(parent, x, y, size, AdsPalette.Flame, AdsPalette.FlameCore);

    private static void Flame(RectTransform parent, float x, float y, float size, Color outer, Color core)
    {
        UIKit.Icon(parent, "Flame", ScreenSprites.Flame, outer, x, y, size).RaycastTarget = false;
        UIKit.Icon(parent, "Core", ScreenSprites.Flame, core, x, y - (size * 0.12f), size * 0.55f).RaycastTarget = false;
    }

    private static RectTransform Card(RectTransform parent, string name, Vector2 anchor, float x, float y)
    {
        var holder = UIKit.Pinned(parent, name, anchor, x, y, CardWidth, CardHeight);
        holder.Pivot = new Vector2(0.5f, 0.5f);
        holder.AnchoredPosition = new Vector2(x, y);
        return holder;
    }
}
