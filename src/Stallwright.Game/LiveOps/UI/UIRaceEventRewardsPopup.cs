using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.LiveOps.UI;

/// <summary>The prizes of the podium: the gold, silver and bronze race chests with what each holds.</summary>
public sealed class UIRaceEventRewardsPopup : UIPopup
{
    public UIRaceEventReward[] _rows = [];

    protected override void Setup()
    {
        var config = Remote.Config;
        var lists = new[]
        {
            (Chest.Type.RaceEventGold, config.race_event_golden_chest_rewards),
            (Chest.Type.RaceEventSilver, config.race_event_silver_chest_rewards),
            (Chest.Type.RaceEventBronze, config.race_event_bronze_chest_rewards),
        };
        for (var i = 0; i < _rows.Length && i < lists.Length; i++)
        {
            var (type, text) = lists[i];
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

    private readonly List<UIRaceEventRewardCell> _shown = [];

    public IReadOnlyList<UIRaceEventRewardCell> Cells => _shown;

    public void Show(Chest.Type type, IReadOnlyList<Reward> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        if (_chestIcon is not null)
        {
            _chestIcon.Color = ChestColour(type);
        }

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
            var cell = UIRaceEventRewardCell.Create(_cells, -220f + (i * 150f), 0f);
            cell.SetupReward(rewards[i]);
            _shown.Add(cell);
        }
    }

    public static Color ChestColour(Chest.Type type) => type switch
    {
        Chest.Type.RaceEventGold => Color.FromHex("#FFCC4C"),
        Chest.Type.RaceEventSilver => Color.FromHex("#C7CCD6"),
        Chest.Type.RaceEventBronze => Color.FromHex("#B8823A"),
        _ => UIKit.Premium,
    };
}

/// <summary>A race prize's cell: the icon of the reward's kind and its amount.</summary>
public sealed class UIRaceEventRewardCell : Behaviour
{
    public Label? _rewardText;
    public Image? _icon;

    /// <summary>The kind shown: "gem", "skipAdTicket", "ticket", "chest", "coin", "gear", "scrap" or "" for another.</summary>
    public string Kind { get; private set; } = string.Empty;

    /// <summary>The one place a race prize cell is made (a drawn cell; a shared reward cell can take its place here).</summary>
    public static UIRaceEventRewardCell Create(RectTransform parent, float x, float y)
    {
        var rect = UIKit.Node(parent, "RewardCell", x, y, 130f, 150f);
        UIKit.OutlinedPanel(rect, "Back", UIKit.PanelAlt, 0f, 0f, 130f, 150f, 6f);
        var cell = rect.Add<UIRaceEventRewardCell>();
        cell._icon = UIKit.Icon(rect, "Icon", UIKit.Gem, Color.White, 0f, 18f, 80f);
        cell._icon.RaycastTarget = false;
        cell._rewardText = UIKit.Text(rect, "Amount", string.Empty, 34f, UIKit.Ink, 0f, -50f, 124f, 44f);
        return cell;
    }

    public void SetupReward(Reward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        (Kind, var sprite, var colour, var text) = reward switch
        {
            GemReward gem => ("gem", UIKit.Gem, Color.White, gem.amount.ToString(CultureInfo.InvariantCulture)),
            SkipAdTicketReward => ("skipAdTicket", UIKit.Ticket, UIKit.SkipAdTicket, string.Empty),
            TicketReward ticket => ("ticket", UIKit.Ticket, Color.White, ticket.amount.ToString(CultureInfo.InvariantCulture)),
            ScrapReward scrap => ("scrap", UIKit.Scrap, Color.White, scrap.amount.ToString(CultureInfo.InvariantCulture)),
            ChestReward chest => ("chest", ScreenSprites.Round, UIRaceEventReward.ChestColour(chest.type), chest.amount.ToString(CultureInfo.InvariantCulture)),
            CoinReward coin => ("coin", UIKit.Coin, Color.White, Utils.ToNiceString(coin.GetRewardAmount())),
            GearReward => ("gear", UIKit.Scrap, UIKit.Premium, string.Empty),
            _ => (string.Empty, ScreenSprites.Star, Color.White, string.Empty),
        };
        if (_icon is not null)
        {
            _icon.Sprite = UIKit.Sprite(sprite);
            _icon.Color = colour;
        }

        if (_rewardText is not null)
        {
            _rewardText.Text = text;
        }
    }
}
