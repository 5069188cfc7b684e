/*
 * Builds and fills the cell that shows one reward of an offer or pack. Build makes the object tree
 * in code with its picture groups hidden, and SetupReward then switches on the group that fits the
 * reward's type, writes its text and decides whether the info button stays. OnInfo and OnReceived
 * run later and switch on the inherited _reward, so the cell has to be set up before either has
 * anything to act on. Each part is a nullable field and is skipped when unset.
 */
using System.Globalization;
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;
using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Game.Gear.UI;

/// <summary>
/// A cell of offers and packs: gems, a chest, a gear tile, no ads, tickets. Inside a claim screen the gear
/// counts as owned; on a granted reward the gems and skip-ad tickets fly to their counters.
/// </summary>
public class UIOfferRewardCell : UIRewardCell
{
    /// <summary>
    /// Side of the square plate. The cell itself is 60 taller, which leaves room for the amount
    /// under the plate.
    /// </summary>
    public const float Size = 260f;
    public const int FlyIcons = 50;

    public Label? rewardText;
    public GameObject? gemCell;
    public GameObject? chestCell;
    public GameObject? noAdsCell;
    public GameObject? skipAdTicketsCell;
    public GameObject? ticketsCell;
    public Button? infoButton;
    public GameObject? appearVfx;
    public Image? chestIcon;
    public UIGearElement? gearCell;

    /// <summary>
    /// Filled from a GearReward whose GetGear returns a piece. OnInfo checks the reward's type as
    /// well as this field before it opens the gear popup.
    /// </summary>
    private GearPiece? _gear;

    public static readonly Template<UIRewardCell> Template = new("UIOfferRewardCell", Build);

    /// <summary>The display piece of a gear reward (level 1, no uid).</summary>
    public GearPiece? DisplayGear => _gear;

    public override void SetupReward(Reward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        base.SetupReward(reward);
        // Each group is set both ways, on or off, so a cell that is set up again drops the picture
        // of its former reward.
        gemCell?.SetActive(reward is GemReward);
        chestCell?.SetActive(reward is ChestReward);
        gearCell?.GameObject.SetActive(reward is GearReward);
        noAdsCell?.SetActive(reward is NoVideoAds);
        // Both kinds of skip-ad reward share one picture; the "+" written in the switch below
        // tells a bonus apart.
        skipAdTicketsCell?.SetActive(reward is SkipAdTicketReward or BonusSkipAdTicketReward);
        ticketsCell?.SetActive(reward is TicketReward);
        // Shown first, then hidden again by the cases that have nothing to explain. Chests and
        // gear leave it on, as OnInfo has a popup for them.
        infoButton?.GameObject.SetActive(true);
        switch (reward)
        {
            case GemReward gems:
                SetText(gems.amount.ToString(CultureInfo.InvariantCulture));
                infoButton?.GameObject.SetActive(false);
                break;
            case ChestReward chest:
                SetText(chest.amount.ToString(CultureInfo.InvariantCulture));
                GearArt.Apply(chestIcon, Chests().GetChestInfo(chest.type).icon);
                break;
            case GearReward gear when gear.GetGear() is { } piece:
                SetText(GameUtils.GetGearTierName(piece.Tier));
                // A separate piece with the reward's id and tier is made for display, so the tile
                // and the info popup do not work on the piece GetGear returned.
                _gear = new GearPiece(piece.Id, piece.Tier, string.Empty);
                if (gearCell is not null)
                {
                    // The claim screen is looked up through the parents at this moment, so the
                    // cell must already hang under its screen when SetupReward runs.
                    gearCell.SetupForShop(_gear, IsInClaimScreen());
                    // The comparison is strict: a piece of tier Epic3 gets no glow, the next tier
                    // up does.
                    gearCell.ToggleGlowHolder(piece.Tier > GearTier.Epic3);
                }

                break;
            case NoVideoAds:
                SetText("NO ADS");
                infoButton?.GameObject.SetActive(false);
                break;
            case SkipAdTicketReward skip:
                SetText(skip.amount.ToString(CultureInfo.InvariantCulture));
                infoButton?.GameObject.SetActive(false);
                break;
            case TicketReward tickets:
                SetText(tickets.amount.ToString(CultureInfo.InvariantCulture));
                infoButton?.GameObject.SetActive(false);
                break;
            case BonusSkipAdTicketReward bonus:
                SetText("+" + bonus.amount.ToString(CultureInfo.InvariantCulture));
                infoButton?.GameObject.SetActive(false);
                break;
        }
    }

    /// <summary>Whether a parent of this cell is a claim screen.</summary>
    public bool IsInClaimScreen()
    {
        // Starts at the parent, so a claim screen component on the cell itself would not count,
        // and ends after the root, whose parent is null.
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<IRewardsClaimScreen>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Run by the info button, which Build wires to it. Rewards other than chests and gear match no
    /// case and open nothing.
    /// </summary>
    public void OnInfo()
    {
        switch (_reward)
        {
            case ChestReward chest:
                UIChestChancesPopup.Open(chest.type);
                break;
            case GearReward when _gear is not null:
                UIGearInfoPopup.Open(_gear);
                break;
        }
    }

    /// <summary>
    /// Gems and plain skip-ad tickets fly from the cell's position at the time of the call. A bonus
    /// ticket reward matches no case here, so nothing flies for it.
    /// </summary>
    public override void OnReceived()
    {
        var from = Transform.Position;
        switch (_reward)
        {
            case GemReward gems:
                FlyingGemsObject.Create("buy_gems", from, gems.amount, FlyIcons, true, Vector3.Zero, true);
                break;
            case SkipAdTicketReward tickets:
                FlyingSkipAdTicketObject.Create("buy_gems", from, tickets.amount, FlyIcons, true, Vector3.Zero, true);
                break;
        }
    }

    public override void PlayVfx()
    {
        if (appearVfx is not null)
        {
            // Switching off first makes the switch on a real change even when the effect is still
            // active from an earlier call; without it a second call would change nothing.
            appearVfx.SetActive(false);
            appearVfx.SetActive(true);
        }
    }

    /// <summary>
    /// Draws the amount large across the foot of the plate, light on a dark rim, instead of on the line under it:
    /// for cells shrunk onto a small card, where that line would be too small to read. The cell then needs no
    /// room below its plate.
    /// </summary>
    public void ShowCountOnPlate(float size)
    {
        if (rewardText is null)
        {
            return;
        }

        var rect = (RectTransform)rewardText.Transform;
        // With a size of 80 the centre lies at -100 + 44 = -56 and the box is 92 high, so its
        // lower edge, at -102, sits almost on the plate's bottom edge at -100. The width stays 10
        // short of the plate.
        rect.AnchoredPosition = new Vector2(0f, PlateBottom + (size * 0.55f));
        rect.SizeDelta = new Vector2(Size - 10f, size * 1.15f);
        rewardText.FontSize = size;
        rewardText.MaxSize = size;
        rewardText.Color = UIKit.InkLight;
        rewardText.OutlineWidth = size * 0.09f;
        rewardText.OutlineColor = UIKit.Outline;
    }

    // The plate is raised 30 in the cell, over the line for the amount.
    private const float PlateBottom = 30f - (Size / 2f);

    /// <summary>
    /// Prefers the running game's resources, then the shared content, and falls back to the shared
    /// chest database when the chosen one holds no chests.
    /// </summary>
    private static ChestDatabase Chests() => (The.Resources ?? GameContent.Shared).chests ?? ChestDatabase.Shared;

    private void SetText(string text)
    {
        if (rewardText is not null)
        {
            rewardText.Text = text;
        }
    }

    private static GameObject Build()
    {
        var rect = new RectTransform();
        var root = new GameObject("UIOfferRewardCell", rect, null);
        rect.SizeDelta = new Vector2(Size, Size + 60f);
        var cell = root.AddComponent<UIOfferRewardCell>();
        var content = UiFactory.CreateStretched("Content", rect);
        var plate = UIKit.OutlinedPanel(content, "Plate", UIKit.PanelAlt, 0f, 30f, Size, Size, 8f);
        // The glow reaches 40 beyond the plate on each side, so it is kept out of raycasts to
        // leave taps to what it covers.
        var glow = UIKit.Shape(content, "Appear", UIKit.Glow, Color.White.WithAlpha(0.7f), 0f, 30f, Size + 80f, Size + 80f);
        glow.RaycastTarget = false;
        var fade = glow.GameObject.AddComponent<UIFadeAnim>();
        fade.startingAlpha = 1f;
        fade.finalAlpha = 0f;
        fade.time = 0.5f;
        // Stays off until PlayVfx switches it on.
        glow.GameObject.SetActive(false);
        cell.appearVfx = glow.GameObject;
        cell.gemCell = Group(plate.RectTransform, "Gems", UIKit.Gem, Color.White, out _);
        // The chest is the one group whose icon is kept, because its sprite changes with the chest
        // type; the others keep the sprite given here.
        cell.chestCell = Group(plate.RectTransform, "Chest", ScreenSprites.Round, Color.White, out var chest);
        cell.chestIcon = chest;
        cell.noAdsCell = Group(plate.RectTransform, "NoAds", ScreenSprites.Ring, UIKit.Badge, out _);
        cell.skipAdTicketsCell = Group(plate.RectTransform, "SkipAdTickets", UIKit.Ticket, UIKit.SkipAdTicket, out _);
        cell.ticketsCell = Group(plate.RectTransform, "Tickets", UIKit.Ticket, UIKit.Palette("ticket.fortune", "#FF6B6B"), out _);
        var tile = UIGearElement.Create(Size, Size, plate.RectTransform);
        cell.gearCell = tile;
        tile.GameObject.SetActive(false);
        cell.rewardText = UIKit.Text(content, "Text", string.Empty, 50f, UIKit.Ink, 0f, -(Size / 2f) + 10f, Size, 60f);
        cell.rewardText.RaycastTarget = false;
        // Centred at (100, 140), so the 70 wide button overlaps the plate's upper right corner,
        // which lies at (130, 160).
        var info = UIKit.Button(content, "InfoButton", "?", UIKit.Blue, UIKit.InkLight, (Size / 2f) - 30f, (Size / 2f) + 10f, 70f, 70f, 44f);
        info.OnClick.AddListener(cell.OnInfo);
        cell.infoButton = info;

        // Hidden from the start (not when the cell first wakes, which comes after the set-up that shows it).
        info.GameObject.SetActive(false);
        return root;
    }

    /// <summary>
    /// Makes a picture group of 220 with an icon of 200 in it, hidden until SetupReward picks it.
    /// </summary>
    private static GameObject Group(RectTransform parent, string name, string sprite, Color tint, out Image icon)
    {
        var group = UIKit.Node(parent, name, 0f, 0f, Size - 40f, Size - 40f);
        icon = UIKit.Icon(group, "Icon", sprite, tint, 0f, 0f, Size - 60f);
        icon.RaycastTarget = false;
        group.GameObject.SetActive(false);
        return group.GameObject;
    }
}
