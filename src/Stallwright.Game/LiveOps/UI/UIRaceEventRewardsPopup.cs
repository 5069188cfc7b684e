/*
 * Lists what the three podium chests hold, one row per chest and one cell per reward. The popup's
 * Setup parses each chest's config text into rewards and hands them to a row, which throws away
 * its old cells and creates new ones. A cell comes from the shared reward cell registry under the
 * RaceEvent kind, built by the template here, and SetupReward then switches on the one group that
 * fits the reward. The template has to be registered before a cell is asked for, which Create sees
 * to.
 */
using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.Gear.UI;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>The prizes of the podium: the gold, silver and bronze race chests with what each holds.</summary>
public sealed class UIRaceEventRewardsPopup : UIPopup
{
    public UIRaceEventReward[] _rows = [];

    protected override void Setup()
    {
        var config = Remote.Config;
        // The order is that of the places, and row i takes entry i, so _rows must be laid out
        // gold, silver, bronze. Rows or entries without a partner are passed over.
        var lists = new[]
        {
            (Chest.Type.RaceEventGold, config.race_event_golden_chest_rewards),
            (Chest.Type.RaceEventSilver, config.race_event_silver_chest_rewards),
            (Chest.Type.RaceEventBronze, config.race_event_bronze_chest_rewards),
        };
        for (var i = 0; i < _rows.Length && i < lists.Length; i++)
        {
            var (type, text) = lists[i];
            // A chest type without a list key is looked up by its own name. A null result becomes
            // an empty list, which leaves the row with its chest and no cells.
            _rows[i].Show(type, Chest.GetChestRewardsFromConfig(text, Chest.ListKey(type) ?? type.ToString()) ?? []);
        }
    }

    public void OnClose() => Hide(true);
}

/// <summary>One prize row: the chest and one cell per reward it holds.</summary>
public sealed class UIRaceEventReward : Behaviour
{
    public Image? _chestIcon;
    public RectTransform? _cells;

    /// <summary>
    /// The cells made by the last Show, kept so that the next one can destroy them.
    /// </summary>
    private readonly List<UIRaceEventRewardCell> _shown = [];

    public IReadOnlyList<UIRaceEventRewardCell> Cells => _shown;

    public void Show(Chest.Type type, IReadOnlyList<Reward> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        RaceLooks.PrizeChest(_chestIcon, null, type);

        // Old cells go before new ones are made, even when there is no holder to fill; otherwise
        // showing the popup again would stack a second set on the first.
        foreach (var cell in _shown)
        {
            GameObject.Destroy(cell.GameObject);
        }

        _shown.Clear();
        if (_cells is null)
        {
            return;
        }

        for (var i = 0; i < rewards.Count; i++)
        {
            // Cells stand 150 apart from -220, so the first four are at -220, -70, 80 and 230. The
            // position follows the reward's index, so a reward that gives no race cell leaves a
            // gap and does not shift the rest.
            if (UIRaceEventRewardCell.Create(_cells, rewards[i], -220f + (i * 150f), 0f) is { } cell)
            {
                _shown.Add(cell);
            }
        }
    }
}

/// <summary>
/// A race prize's cell: a shared reward cell with the race look, one small group per reward kind (gems,
/// skip-ad tickets, tickets, scrap, chest, coins) under the amount, or the gear tile in its chest view.
/// </summary>
public sealed class UIRaceEventRewardCell : UIRewardCell
{
    /// <summary>
    /// UIRaceEventReward.Show places cells 150 apart, which leaves 20 between them at this width; a
    /// wider cell needs a larger step there.
    /// </summary>
    public const float Width = 130f;
    public const float Height = 150f;

    public Label? _rewardText;
    public GameObject? _gemCell;
    public GameObject? _skipAdTicketsCell;
    public GameObject? _ticketsCell;
    public GameObject? _chestCell;
    public GameObject? _coinCell;
    public GameObject? _scrapCell;
    public UIGearElement? _gearCell;
    public Image? _scrapIcon;
    public Image? _chestIcon;

    /// <summary>
    /// Typed as the base cell because the registry serves several looks; Build attaches the race
    /// cell, and Create casts back to it.
    /// </summary>
    public static readonly Template<UIRewardCell> Template = new("UIRaceEventRewardCell", Build);

    /// <summary>The kind shown: "gem", "skipAdTicket", "ticket", "chest", "coin", "gear", "scrap" or "" for another.</summary>
    public string Kind { get; private set; } = string.Empty;

    /// <summary>Makes the race look the cell of its kind (idempotent; the prize rows call it before building).</summary>
    public static void Register() => RewardCells.Register(RewardCellKind.RaceEvent, Template);

    /// <summary>The race cell of <paramref name="reward"/> at (x, y) of <paramref name="parent"/>.</summary>
    public static UIRaceEventRewardCell? Create(RectTransform parent, Reward reward, float x, float y)
    {
        ArgumentNullException.ThrowIfNull(reward);
        // Done on each call, so no caller has to register the look beforehand.
        Register();
        // A reward whose cell is of another class gives null here, and Show then leaves it out of
        // its list.
        if (reward.GetRewardCell(RewardCellKind.RaceEvent, parent) is not UIRaceEventRewardCell cell)
        {
            return null;
        }

        ((RectTransform)cell.Transform).AnchoredPosition = new System.Numerics.Vector2(x, y);
        return cell;
    }

    public override void SetupReward(Reward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        base.SetupReward(reward);
        Kind = reward switch
        {
            GemReward => "gem",
            SkipAdTicketReward => "skipAdTicket",
            TicketReward => "ticket",
            ScrapReward => "scrap",
            ChestReward => "chest",
            CoinReward => "coin",
            GearReward => "gear",
            _ => string.Empty,
        };
        // Each group is set on or off at every call, so a cell given a second reward does not keep
        // the group of the first.
        _gemCell?.SetActive(reward is GemReward);
        _skipAdTicketsCell?.SetActive(reward is SkipAdTicketReward);
        _ticketsCell?.SetActive(reward is TicketReward);
        _scrapCell?.SetActive(reward is ScrapReward);
        _chestCell?.SetActive(reward is ChestReward);
        _coinCell?.SetActive(reward is CoinReward);
        _gearCell?.GameObject.SetActive(reward is GearReward);
        switch (reward)
        {
            case GemReward gem:
                SetText(gem.amount.ToString(CultureInfo.InvariantCulture));
                break;
            case TicketReward ticket:
                SetText(ticket.amount.ToString(CultureInfo.InvariantCulture));
                break;
            case ScrapReward scrap:
                SetText(scrap.amount.ToString(CultureInfo.InvariantCulture));
                // A scrap type without an icon in the database yields the default value here and
                // does not throw.
                GearArt.Apply(_scrapIcon, GearDatabase.Shared.gearScrapIcons.GetValueOrDefault(scrap.GetRewardType()));
                break;
            case ChestReward chest:
                SetText(chest.amount.ToString(CultureInfo.InvariantCulture));
                GearArt.Apply(_chestIcon, Chests().GetChestInfo(chest.type).icon);
                break;
            case CoinReward coin:
                SetText(Utils.ToNiceString(coin.GetRewardAmount()));
                break;
            // A gear reward without a piece, or a cell without a tile, fails this guard and goes
            // to the default arm, which clears the amount.
            case GearReward gear when gear.GetGear() is { } piece && _gearCell is not null:
                SetText(string.Empty);
                _gearCell.SetupForChest(piece, null);
                break;
            default:
                // A skip-ad ticket shows its cell without an amount.
                SetText(string.Empty);
                break;
        }
    }

    /// <summary>
    /// Prefers the loaded resources, then the shared game content; if the one chosen has no chest
    /// database, the shared database is used.
    /// </summary>
    private static ChestDatabase Chests() => (The.Resources ?? GameContent.Shared).chests ?? ChestDatabase.Shared;

    private void SetText(string text)
    {
        if (_rewardText is not null)
        {
            _rewardText.Text = text;
        }
    }

    /// <summary>
    /// Builds the whole cell with its groups and gear tile hidden and the amount empty, so nothing
    /// of a reward shows until SetupReward runs.
    /// </summary>
    private static GameObject Build()
    {
        var rect = new RectTransform();
        var root = new GameObject("RewardCell", rect, null);
        rect.SizeDelta = new System.Numerics.Vector2(Width, Height);
        var cell = root.AddComponent<UIRaceEventRewardCell>();
        UIKit.OutlinedPanel(rect, "Back", UIKit.PanelAlt, 0f, 0f, Width, Height, 6f);
        cell._gemCell = Group(rect, "Gem", UIKit.Gem, Color.White, out _);
        // Skip-ad tickets and tickets share one sprite and are told apart only by the tint.
        cell._skipAdTicketsCell = Group(rect, "SkipAdTickets", UIKit.Ticket, UIKit.SkipAdTicket, out _);
        cell._ticketsCell = Group(rect, "Tickets", UIKit.Ticket, UIKit.Palette("ticket.fortune", "#FF6B6B"), out _);
        cell._scrapCell = Group(rect, "Scrap", UIKit.Scrap, Color.White, out cell._scrapIcon);
        cell._chestCell = Group(rect, "Chest", ScreenSprites.Round, Color.White, out cell._chestIcon);
        cell._coinCell = Group(rect, "Coin", UIKit.Coin, Color.White, out _);
        // The tile is a square of 130 - 14 = 116, which leaves 7 on each side of the cell's width.
        var tile = UIGearElement.Create(Width - 14f, Width - 14f, rect);
        ((RectTransform)tile.Transform).AnchoredPosition = new System.Numerics.Vector2(0f, 8f);
        // The tile does not come from Group, so it has to be hidden here like the others.
        tile.GameObject.SetActive(false);
        cell._gearCell = tile;
        cell._rewardText = UIKit.Text(rect, "Amount", string.Empty, 34f, UIKit.Ink, 0f, -50f, Width - 6f, 44f);
        cell._rewardText.RaycastTarget = false;
        return root;
    }

    /// <summary>
    /// Hands the icon back for the kinds whose picture depends on the reward: scrap and chest keep
    /// it for SetupReward, the others discard it. The group is returned inactive.
    /// </summary>
    private static GameObject Group(RectTransform parent, string name, string sprite, Color tint, out Image icon)
    {
        var group = UIKit.Node(parent, name, 0f, 18f, 90f, 90f);
        icon = UIKit.Icon(group, "Icon", sprite, tint, 0f, 0f, 80f);
        icon.RaycastTarget = false;
        group.GameObject.SetActive(false);
        return group.GameObject;
    }
}
