using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Monetization.UI;

/// <summary>
/// The cells the offer screens show for their rewards. One factory builds them all, so the holder, the
/// claim popup and the offer cards never depend on how a cell is drawn: today a plain card with an icon
/// and a caption of its own.
/// </summary>
public static class RewardCells
{
    public const float CellWidth = 220f;
    public const float CellHeight = 230f;

    /// <summary>A cell for <paramref name="reward"/> centred at (x, y) of <paramref name="parent"/>.</summary>
    public static RectTransform Create(Transform parent, Reward reward, float x, float y)
    {
        ArgumentNullException.ThrowIfNull(reward);
        var card = UIKit.OutlinedPanel(parent, "RewardCell", UIKit.PanelAlt, x, y, CellWidth, CellHeight, 6f);
        var (icon, tint) = Icon(reward);
        UIKit.Icon(card.RectTransform, "Icon", icon, tint, 0f, 30f, 110f).RaycastTarget = false;
        var caption = UIKit.Text(card.RectTransform, "Caption", Caption(reward), 30f, UIKit.Ink, 0f, -70f, CellWidth - 20f, 70f);
        caption.Wrap = true;
        return card.RectTransform;
    }

    /// <summary>Lays the cells of <paramref name="rewards"/> out in one centred row (at most <paramref name="perRow"/> a row).</summary>
    public static List<RectTransform> Row(Transform parent, IReadOnlyList<Reward> rewards, float y, int perRow = 4)
    {
        var cells = new List<RectTransform>(rewards.Count);
        for (var i = 0; i < rewards.Count; i++)
        {
            var row = i / perRow;
            var inRow = Math.Min(perRow, rewards.Count - (row * perRow));
            var column = i % perRow;
            var x = (column - ((inRow - 1) / 2f)) * (CellWidth + 20f);
            cells.Add(Create(parent, rewards[i], x, y - (row * (CellHeight + 20f))));
        }

        return cells;
    }

    /// <summary>What a reward gives, as a cell's caption.</summary>
    public static string Caption(Reward reward) => reward switch
    {
        GemReward gems => Amount(gems.amount) + " GEMS",
        ChestReward chest => Amount(chest.amount) + " " + chest.type.ToString().ToUpperInvariant() + (chest.amount == 1 ? " CHEST" : " CHESTS"),
        RandomGearFromPoolReward gear => "TIER " + (gear.rewardPool.Length > 0 ? ((int)gear.rewardPool[0].tier).ToString(CultureInfo.InvariantCulture) : "?") + " GEAR",
        BonusSkipAdTicketReward bonus => "+" + Amount(bonus.amount) + " SKIP-AD TICKETS",
        SkipAdTicketReward tickets => Amount(tickets.amount) + " SKIP-AD TICKETS",
        TicketReward tickets => Amount(tickets.amount) + " WHEEL TICKETS",
        NoVideoAds => "NO VIDEO ADS",
        _ => reward.GetType().Name.Replace("Reward", string.Empty, StringComparison.Ordinal).ToUpperInvariant(),
    };

    private static (string Sprite, Color Tint) Icon(Reward reward) => reward switch
    {
        GemReward => (UIKit.Gem, Color.White),
        ChestReward => (ScreenSprites.Round, UIKit.Premium),
        RandomGearFromPoolReward => (UIKit.Scrap, Color.White),
        BonusSkipAdTicketReward or SkipAdTicketReward => (UIKit.Ticket, UIKit.SkipAdTicket),
        TicketReward => (UIKit.Ticket, UIKit.HeaderAlt),
        _ => (ScreenSprites.Star, UIKit.HeaderAlt),
    };

    private static string Amount(int amount) => amount.ToString(CultureInfo.InvariantCulture);
}
